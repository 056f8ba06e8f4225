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

    /// <summary>The text the label was built with, when the builder says so (see <see cref="Awake"/>).</summary>
    public string? TemplateText { get; init; }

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

        tmp.Text = LocalizationManager.Instance.GetText(originStr);
        ApplyFont();
    }

    /// <summary>Shows the label's source text again, in the language now set.</summary>
    public void Refresh() => SetText(source);

    protected override void Awake()
    {
        tmp = GameObject.GetComponent<Label>();
        if (tmp is null)
        {
            return;
        }

        // A label built asleep (under an inactive card) may have been written by code before it woke:
        // that text is already in the player's language, so it only takes the language's face.
        if (TemplateText is { } built && !string.Equals(tmp.Text, built, StringComparison.Ordinal))
        {
            source = tmp.Text;
            ApplyFont();
            return;
        }

        source = tmp.Text;
        SetText(tmp.Text);
    }

    private void ApplyFont()
    {
        if (tmp is not null && LocalizationManager.Instance.CurrentLocalizationTextAsset?.fontAsset is { } fontAsset)
        {
            tmp.Font = fontAsset.FaceFor(tmp.Font);
        }
    }
}
