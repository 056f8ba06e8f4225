using System.Globalization;
using System.Numerics;
using System.Text;
using Corvane;
using NitroSprint.Engine;
using NitroSprint.Engine.UI;

namespace NitroSprint.Game;

/// <summary>
/// The message pop-up. It listens for "UIMSG" (title "|" body) and shows the message in the layout of its
/// mode: 0 and 1 a title and a body, 2 a row of gift entries that pop in one after another. A confirm closes it
/// and then runs the one-shot action set for it; cancel only closes. Closing shrinks the frame, clears it and
/// goes back to mode 0. The panel stays open between messages, invisible, so any screen can publish one.
/// </summary>
public sealed class NotificationPanel : BasePanel
{
    public const string MessageEvent = "UIMSG";
    public const string CloseLog = "Close MSG";
    public const float PopSeconds = 0.2f;
    public const float EntryWidth = 300f;
    public const float EntryOffset = 200f;
    public const float FirstEntryDelay = 0.4f;
    public const float EntryStep = 0.25f;
    public const float EntryPopSeconds = 0.2f;
    public const float ClearDelay = 0.21f;
    public const string TestEntryFormat = "<sprite={0}><size=36>×100</size>";
    private const float TestEntryWidth = 250f;

    private static readonly CompositeFormat TestEntry = CompositeFormat.Parse(TestEntryFormat);

    /// <summary>One layout per mode; index = mode.</summary>
    public GameObject[] panels = [];

    public Label[] titleTMP = [];

    /// <summary>Body label per mode; in mode 2 the label the gift entries are copied from.</summary>
    public Label[] infoTMP = [];

    public Button[] confirmBtn = [];
    public Button? cancelBtn;

    /// <summary>The frame that scales in and out.</summary>
    public Transform? panel;

    /// <summary>The frame's resting scale, taken when the panel is shown.</summary>
    public Vector3 originScale = Vector3.One;

    public RectTransform? giftContainer;

    /// <summary>Dims the screen and takes its clicks while a message is up.</summary>
    public GameObject? blocker;

    public int mode;
    public Action? clickAction;

    /// <summary>The pop-up on its layer (opened the first time), for a caller that is about to publish a message.</summary>
    public static NotificationPanel? Open() => UIManager.Instance.TryOpenPanel<NotificationPanel>(UILayerType.ToolTip, 0);

    /// <summary>Opens the pop-up in <paramref name="mode"/> and publishes <paramref name="message"/>; the confirm then runs <paramref name="onConfirm"/> once.</summary>
    public static NotificationPanel? Tell(int mode, string message, Action? onConfirm = null)
    {
        var pop = Open();
        if (pop is null)
        {
            return null; // the catalogue has logged the missing template
        }

        pop.SetMode(mode);
        if (onConfirm is not null)
        {
            pop.UIMSGAction(onConfirm);
        }

        EventManager.Instance.TriggerEvent(MessageEvent, message);
        return pop;
    }

    public override void Show()
    {
        base.Show();
        if (panel is not null)
        {
            originScale = panel.LocalScale;
            panel.LocalScale = Vector3.Zero;
        }

        blocker?.SetActive(false);
    }

    public void SetMode(int mode)
    {
        this.mode = mode;
        for (var j = 0; j < panels.Length; j++)
        {
            panels[j].SetActive(j == mode);
        }
    }

    /// <summary>Shows a message in the current mode. Also the "UIMSG" listener.</summary>
    public void UIMSG(string msg)
    {
        ArgumentNullException.ThrowIfNull(msg);

        // A message the pop-up cannot show would leave an empty frame over the screen with nothing to close it.
        if (mode < 0 || mode >= panels.Length)
        {
            Log.Warning(string.Create(CultureInfo.InvariantCulture, $"The pop-up has no layout for mode {mode}; \"{msg}\" is not shown."));
            return;
        }

        var parts = msg.Split('|');
        if (parts.Length < 2)
        {
            Log.Warning($"A pop-up message is a title and a body parted by '|'; \"{msg}\" is not shown.");
            return;
        }

        blocker?.SetActive(true);
        if (panel is not null)
        {
            panel.DOComplete();
            panel.LocalScale = Vector3.Zero;
            panel.DOScale(originScale, PopSeconds);
        }

        if (mode is 0 or 1)
        {
            titleTMP[mode].Text = parts[0];
            infoTMP[mode].Text = parts[1];
            return;
        }

        if (mode == 2 && giftContainer is not null)
        {
            var entries = parts[1].Split(',');
            var width = giftContainer.Size.X;
            var added = new List<Transform>(entries.Length);
            for (var i = 0; i < entries.Length; i++)
            {
                if (entries[i].Length == 0)
                {
                    continue; // skipped, but it keeps its place in the row
                }

                var x = ((width - (entries.Length * EntryWidth)) * 0.5f) + (EntryWidth * i) + EntryOffset;
                added.Add(AddEntry(entries[i], EntryWidth, x));
            }

            TaskUtil.AsyncTask(FirstEntryDelay, () => PopIn(added), this);
        }
    }

    /// <summary>The action the next confirm runs, once; a new one replaces it.</summary>
    public void UIMSGAction(Action? action) => clickAction = action;

    /// <summary>Confirm: close, then run the action once.</summary>
    public void OnButtonClick()
    {
        CloseMSG();
        var action = clickAction;
        clickAction = null;
        action?.Invoke();
    }

    public void CloseMSG()
    {
        Log.Info(CloseLog);
        if (panel is not null)
        {
            panel.DOComplete();
            panel.DOScale(Vector3.Zero, PopSeconds);
        }

        TaskUtil.AsyncTask(ClearDelay, Clear, this);
    }

    /// <summary>Removes every gift entry.</summary>
    public void DestroyChild()
    {
        if (giftContainer is null)
        {
            return;
        }

        for (var i = giftContainer.Transform.ChildCount - 1; i >= 0; i--)
        {
            Destroy(giftContainer.Transform.GetChild(i).GameObject);
        }
    }

    /// <summary>Fills mode 2 with four sample entries, to see the row without a caller.</summary>
    public void Test()
    {
        SetMode(2);
        if (giftContainer is null || infoTMP.Length < 3)
        {
            return;
        }

        blocker?.SetActive(true);
        var width = giftContainer.Size.X;
        var added = new List<Transform>(4);
        for (var i = 0; i < 4; i++)
        {
            var text = string.Format(CultureInfo.InvariantCulture, TestEntry, i);
            added.Add(AddEntry(text, TestEntryWidth, ((width - 1000f) * 0.5f) + ((TestEntryWidth + 200f) * i)));
        }

        TaskUtil.AsyncTask(FirstEntryDelay, () => PopIn(added), this);
    }

    protected override void Awake()
    {
        EventManager.Instance.AddEvent<string>(MessageEvent, UIMSG);
        foreach (var button in confirmBtn)
        {
            button.OnClick.AddListener(OnButtonClick);
        }

        cancelBtn?.OnClick.AddListener(CloseMSG);
        SetMode(0);
    }

    protected override void OnDestroy() => EventManager.Instance.RemoveEventT<string>(MessageEvent, UIMSG);

    // A copy of the mode's body label, placed in the row at x and shrunk to nothing until it pops in.
    private Transform AddEntry(string text, float width, float x)
    {
        var source = infoTMP[2];
        var from = source.RectTransform;
        var entry = new GameObject("Gift", giftContainer!.Transform);
        var rect = entry.AddComponent<RectTransform>();
        rect.AnchorMin = from.AnchorMin;
        rect.AnchorMax = from.AnchorMax;
        rect.Pivot = from.Pivot;
        rect.SizeDelta = new Vector2(width, from.SizeDelta.Y);
        rect.AnchoredPosition = new Vector2(x, 0f);
        var label = entry.AddComponent<Label>();
        label.Font = source.Font;
        label.FontSize = source.FontSize;
        label.Alignment = source.Alignment;
        label.Color = source.Color;
        label.Wrap = source.Wrap;
        label.RichText = source.RichText;
        label.LineSpacing = source.LineSpacing;
        label.Icons = source.Icons;
        label.RaycastTarget = false;
        label.Text = text;
        if (source.GetComponent<Shadow>() is { } shadow)
        {
            var copy = entry.AddComponent<Shadow>();
            copy.EffectColor = shadow.EffectColor;
            copy.EffectDistance = shadow.EffectDistance;
        }

        entry.Transform.LocalScale = Vector3.Zero;
        entry.SetActive(true);
        return entry.Transform;
    }

    // Entry k pops in k quarter-seconds after the first; entries a close has removed meanwhile are skipped.
    private void PopIn(List<Transform> entries)
    {
        for (var k = 0; k < entries.Count; k++)
        {
            var entry = entries[k];
            TaskUtil.AsyncTask(k * EntryStep, () =>
            {
                if (entry.GameObject.IsAlive())
                {
                    entry.DOScale(Vector3.One, EntryPopSeconds).SetEase(Ease.OutQuad);
                }
            }, this);
        }
    }

    private void Clear()
    {
        DestroyChild();
        if (mode >= 0 && mode < infoTMP.Length)
        {
            infoTMP[mode].Text = string.Empty;
        }

        if (mode != 2 && mode >= 0 && mode < titleTMP.Length)
        {
            titleTMP[mode].Text = string.Empty;
        }

        SetMode(0);
        blocker?.SetActive(false);
    }
}
