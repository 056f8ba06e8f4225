using NitroSprint.Engine;
using NitroSprint.Engine.UI;

namespace NitroSprint.Content;

/// <summary>Shows a switch's "on" knob together with its "on" track (the toggle shows and hides the track only).</summary>
public sealed class ToggleChildFollower : Behaviour
{
    public Image? Knob { get; set; }

    protected override void LateUpdate()
    {
        var track = GameObject.GetComponent<Image>();
        if (Knob is not null && track is not null)
        {
            Knob.Enabled = track.Enabled;
        }
    }
}
