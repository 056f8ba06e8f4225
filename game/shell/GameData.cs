using System.Buffers;
using System.Text.Json;
using Corvane;

namespace NitroSprint.Game;

/// <summary>
/// The player's record: everything the game keeps between runs. <see cref="DataUtil"/> holds the live one and
/// stores it as "data.json"; other code changes members directly and then calls <see cref="DataUtil.SaveData"/>.
/// </summary>
/// <remarks>
/// The file holds the ten members in the order of <see cref="MemberKeys"/>, written through the getters. The
/// balances publish themselves on the event bus and the two switches announce themselves whenever they are
/// assigned, loading included; the audio service sets the mixers from that.
/// </remarks>
public sealed class GameData
{
    public const string SetCoinEvent = "SetCoin";
    public const string SetSPEvent = "SetSP";

    /// <summary>A best time that says "not raced yet": slower than any star threshold.</summary>
    public const int NoTime = 3000;

    public const int MaxEXP = 25000;
    public const int LevelGiftCount = 25;

    // The tables' lengths when the record was made: the owned-vehicle and best-time lists grow to them.
    private readonly int vehicleCount;
    private readonly int levelCount;

    private int coin;
    private int sP;
    private List<bool> garageArray;
    private int currentVehicleIndex;
    private List<int[]> levelTimeArray;
    private bool globalMusic;
    private bool globalAFX;
    private int eXP;

    public bool isGetRookieGift;

    /// <summary>Entry i: the gift of activity level i + 1 has been claimed. A stored array keeps its own length.</summary>
    public bool[] levelGifts;

    /// <summary>A new record: both switches on, vehicle 0 owned, no times, no gifts claimed, nothing earned.</summary>
    public GameData()
    {
        (vehicleCount, levelCount) = TableSizes?.Invoke() ?? (0, 0);
        GlobalMusic = true;
        GlobalAFX = true;

        // Vehicle 0 is owned from the start, so the list has a row for it even if the table can't be read.
        garageArray = [.. new bool[Math.Max(1, VehicleCount)]];
        garageArray[0] = true;

        levelTimeArray = new List<int[]>(LevelCount);
        for (var i = 0; i < LevelCount; i++)
        {
            levelTimeArray.Add([NoTime, NoTime]);
        }

        levelGifts = new bool[LevelGiftCount];
    }

    /// <summary>The keys of the file, in the order they are written.</summary>
    public static IReadOnlyList<string> MemberKeys { get; } =
        [
            nameof(Coin), nameof(SP), nameof(GarageArray), nameof(CurrentVehicleIndex), nameof(LevelTimeArray),
            nameof(GlobalMusic), nameof(GlobalAFX), nameof(EXP), nameof(isGetRookieGift), nameof(levelGifts),
        ];

    /// <summary>The music switch was assigned, with its value.</summary>
    public static event Action<bool>? MusicSwitched;

    /// <summary>The sound-effects switch was assigned, with its value.</summary>
    public static event Action<bool>? SoundSwitched;

    /// <summary>
    /// The vehicle and level tables' row counts, asked once by each new record (a load makes a new one). The economy
    /// plugs this in; without it the lists keep the length they were given.
    /// </summary>
    public static Func<(int Vehicles, int Levels)>? TableSizes { get; set; }

    /// <summary>The coin balance; assigning it fires "SetCoin" with the new balance.</summary>
    public int Coin
    {
        get => coin;
        set
        {
            coin = value;
            EventManager.Instance.TriggerEvent(SetCoinEvent, value);
        }
    }

    /// <summary>The points balance; assigning it fires "SetSP" with the new balance.</summary>
    public int SP
    {
        get => sP;
        set
        {
            sP = value;
            EventManager.Instance.TriggerEvent(SetSPEvent, value);
        }
    }

    /// <summary>Entry i: vehicle i is owned. Read, it first grows with false entries to the vehicle table's length at load; it never shrinks.</summary>
    public List<bool> GarageArray
    {
        get
        {
            var count = VehicleCount;
            while (garageArray.Count < count)
            {
                garageArray.Add(false);
            }

            return garageArray;
        }
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            garageArray = value;
        }
    }

    /// <summary>The current vehicle as last saved; a run always starts with vehicle 0, so nothing reads this back.</summary>
    public int CurrentVehicleIndex
    {
        get => currentVehicleIndex;
        set => currentVehicleIndex = value;
    }

    /// <summary>
    /// Entry m, element s: the best time in whole seconds on map m, sub-level s (<see cref="NoTime"/> if none).
    /// Read, it first grows with [3000, 3000] entries to the level table's length at load; it never shrinks.
    /// </summary>
    public List<int[]> LevelTimeArray
    {
        get
        {
            var count = LevelCount;
            while (levelTimeArray.Count < count)
            {
                levelTimeArray.Add([NoTime, NoTime]);
            }

            return levelTimeArray;
        }
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            levelTimeArray = value;
        }
    }

    /// <summary>The music switch; assigning it raises <see cref="MusicSwitched"/>.</summary>
    public bool GlobalMusic
    {
        get => globalMusic;
        set
        {
            globalMusic = value;
            MusicSwitched?.Invoke(value);
        }
    }

    /// <summary>The sound-effects switch; assigning it raises <see cref="SoundSwitched"/>.</summary>
    public bool GlobalAFX
    {
        get => globalAFX;
        set
        {
            globalAFX = value;
            SoundSwitched?.Invoke(value);
        }
    }

    /// <summary>Activity experience, kept within 0 to 25000; the activity level is EXP ÷ 1000.</summary>
    public int EXP
    {
        get => eXP;
        set => eXP = Math.Clamp(value, 0, MaxEXP);
    }

    private int VehicleCount => vehicleCount;

    private int LevelCount => levelCount;

    /// <summary>The record as the file holds it: one compact object, UTF-8 without a byte-order mark, the keys in order.</summary>
    public byte[] ToUtf8Json()
    {
        var buffer = new ArrayBufferWriter<byte>(512);
        using (var writer = new Utf8JsonWriter(buffer))
        {
            WriteUtf8Json(writer);
        }

        return buffer.WrittenSpan.ToArray();
    }

    /// <summary>Writes what <see cref="ToUtf8Json"/> returns to <paramref name="writer"/>: with a writer kept for it, a save allocates nothing.</summary>
    public void WriteUtf8Json(Utf8JsonWriter writer)
    {
        ArgumentNullException.ThrowIfNull(writer);
        writer.WriteStartObject();
        writer.WriteNumber(nameof(Coin), Coin);
        writer.WriteNumber(nameof(SP), SP);
        writer.WriteStartArray(nameof(GarageArray));
        foreach (var owned in GarageArray)
        {
            writer.WriteBooleanValue(owned);
        }

        writer.WriteEndArray();
        writer.WriteNumber(nameof(CurrentVehicleIndex), CurrentVehicleIndex);
        writer.WriteStartArray(nameof(LevelTimeArray));
        foreach (var times in LevelTimeArray)
        {
            writer.WriteStartArray();
            foreach (var time in times)
            {
                writer.WriteNumberValue(time);
            }

            writer.WriteEndArray();
        }

        writer.WriteEndArray();
        writer.WriteBoolean(nameof(GlobalMusic), GlobalMusic);
        writer.WriteBoolean(nameof(GlobalAFX), GlobalAFX);
        writer.WriteNumber(nameof(EXP), EXP);
        writer.WriteBoolean(nameof(isGetRookieGift), isGetRookieGift);
        writer.WriteStartArray(nameof(levelGifts));
        foreach (var claimed in levelGifts)
        {
            writer.WriteBooleanValue(claimed);
        }

        writer.WriteEndArray();
        writer.WriteEndObject();
    }

    public string ToJson() => System.Text.Encoding.UTF8.GetString(ToUtf8Json());

    /// <summary>
    /// Reads a record the way a load does: a new record, then every member the object names, in the object's
    /// order, through its setter (so events fire, the switches announce themselves and EXP is clamped). Keys the record doesn't
    /// have are passed over. A member whose value has the wrong JSON type keeps its new-record value and its key
    /// is added to <paramref name="rejected"/>.
    /// </summary>
    /// <exception cref="ArgumentException"><paramref name="source"/> is not a JSON object.</exception>
    public static GameData FromJson(JsonElement source, ICollection<string>? rejected = null)
    {
        if (source.ValueKind != JsonValueKind.Object)
        {
            throw new ArgumentException($"A record is read from a JSON object, not from {source.ValueKind}.", nameof(source));
        }

        var record = new GameData();
        foreach (var member in source.EnumerateObject())
        {
            if (!record.TryAssign(member.Name, member.Value) && MemberKeys.Contains(member.Name))
            {
                rejected?.Add(member.Name);
            }
        }

        return record;
    }

    // False when the key is not a member or the value doesn't fit it; the member is then untouched.
    private bool TryAssign(string key, JsonElement value)
    {
        switch (key)
        {
            case nameof(Coin) when TryReadInt(value, out var number):
                Coin = number;
                return true;
            case nameof(SP) when TryReadInt(value, out var number):
                SP = number;
                return true;
            case nameof(GarageArray) when TryReadBools(value, out var owned):
                GarageArray = [.. owned];
                return true;
            case nameof(CurrentVehicleIndex) when TryReadInt(value, out var number):
                CurrentVehicleIndex = number;
                return true;
            case nameof(LevelTimeArray) when TryReadTimes(value, out var times):
                LevelTimeArray = times;
                return true;
            case nameof(GlobalMusic) when TryReadBool(value, out var on):
                GlobalMusic = on;
                return true;
            case nameof(GlobalAFX) when TryReadBool(value, out var on):
                GlobalAFX = on;
                return true;
            case nameof(EXP) when TryReadInt(value, out var number):
                EXP = number;
                return true;
            case nameof(isGetRookieGift) when TryReadBool(value, out var claimed):
                isGetRookieGift = claimed;
                return true;
            case nameof(levelGifts) when TryReadBools(value, out var claimed):
                levelGifts = claimed;
                return true;
            default:
                return false;
        }
    }

    private static bool TryReadInt(JsonElement value, out int number)
    {
        number = 0;
        return value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out number);
    }

    private static bool TryReadBool(JsonElement value, out bool flag)
    {
        flag = value.ValueKind == JsonValueKind.True;
        return value.ValueKind is JsonValueKind.True or JsonValueKind.False;
    }

    private static bool TryReadBools(JsonElement value, out bool[] flags)
    {
        flags = [];
        if (value.ValueKind != JsonValueKind.Array)
        {
            return false;
        }

        var read = new bool[value.GetArrayLength()];
        var i = 0;
        foreach (var item in value.EnumerateArray())
        {
            if (!TryReadBool(item, out read[i++]))
            {
                return false;
            }
        }

        flags = read;
        return true;
    }

    // Every entry is a pair, one time per sub-level; anything else would break the scoring that indexes it.
    private static bool TryReadTimes(JsonElement value, out List<int[]> times)
    {
        times = [];
        if (value.ValueKind != JsonValueKind.Array)
        {
            return false;
        }

        var read = new List<int[]>(value.GetArrayLength());
        foreach (var item in value.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.Array || item.GetArrayLength() != 2
                || !TryReadInt(item[0], out var first) || !TryReadInt(item[1], out var second))
            {
                return false;
            }

            read.Add([first, second]);
        }

        times = read;
        return true;
    }
}
