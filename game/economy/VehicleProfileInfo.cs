using System.Text.Json.Serialization;
using Corvane;
using NitroSprint.Engine;

namespace NitroSprint.Game;

/// <summary>One vehicle of the vehicle table.</summary>
public sealed class VehicleProfileInfo
{
    public string name = string.Empty;

    /// <summary>
    /// The catalogue key of the vehicle's picture. Pictures are drawn by code at load time, so the table names
    /// them by key and <see cref="Sprite"/> fetches the picture itself.
    /// </summary>
    public string spriteKey = string.Empty;

    /// <summary>The key of the vehicle's template, built in the race and in the showroom.</summary>
    public string abPath = string.Empty;

    // Ratings out of 5, for the garage's bars only: the car drives as its template says.
    public int maxSpeed;
    public int acceleration;
    public int nosVolume;
    public int torque;

    public int cost;

    /// <summary>True: <see cref="cost"/> is in points; false: in coins.</summary>
    public bool isSp;

    /// <summary>The picture under <see cref="spriteKey"/>, or null with the key in the log when the catalogue has none.</summary>
    [JsonIgnore]
    public Sprite? Sprite => AssetManager.Instance.LoadAsset<Sprite>(spriteKey);
}
