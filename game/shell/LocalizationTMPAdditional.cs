using NitroSprint.Engine;
using NitroSprint.Engine.UI;

namespace NitroSprint.Game;

/// <summary>
/// Sits on a text label and shows its template text in the player's language, in that language's face, once,
/// when the label is created. Code that writes the label later translates through <see cref="Text"/>.
/// </summary>
public sealed class LocalizationTMPAdditional : Behaviour
{
    private Label? tmp;
    private string text = string.Empty;

    // The Chinese text the label was made with, so the label can be shown again in another language.
    private string source = string.Empty;
    private bool created;

    /// <summary>The last text assigned here; assigning stores it and shows its translation.</summary>
    public string Text
    {
        get => text;
        set
        {
            text = value;
            source = value;
            SetText(value);
        }
    }

    /// <summary>Shows the translation of <paramref name="originStr"/> on the label, in the language's face.</summary>
    public void SetText(string originStr)
    {
        if (tmp is null)
        {
            return;
        }

        var service = LocalizationManager.Instance;
        tmp.Text = service.GetText(originStr);
        if (service.CurrentLocalizationTextAsset?.fontAsset is { } fontAsset)
        {
            tmp.Font = fontAsset.FaceFor(tmp.Font);
        }
    }

    /// <summary>The Chinese text the label shows the translation of: its text when created, or the last one assigned.</summary>
    /// <remarks>None before the component is created (a label built under an inactive parent).</remarks>
    public string? SourceText => created ? source : null;

    /// <summary>Shows the label's source text again, in the language now set.</summary>
    public void Refresh() => SetText(source);

    protected override void Awake()
    {
        created = true;
        tmp = GameObject.GetComponent<Label>();
        if (tmp is not null)
        {
            source = tmp.Text;
            SetText(tmp.Text);
        }
    }
}
