using Corvane;
using NitroSprint.Engine;
using NitroSprint.Game;

namespace NitroSprint.Content;

/// <summary>
/// Start-up of --gallery-page NAME: one screen of the race over the sandbox scene, filled with sample data, to be
/// looked at and screenshotted on its own.
/// </summary>
public static class GalleryPages
{
    public static IReadOnlyList<string> Names { get; } = ["hud", "hud-keys", "countdown", "result-0", "result-1", "result-2", "result-3"];

    public static void Start(string page)
    {
        ArgumentNullException.ThrowIfNull(page);
        if (!Names.Contains(page))
        {
            throw new ArgumentOutOfRangeException(nameof(page), page, "Gallery pages: " + string.Join(", ", Names));
        }

        // The sandbox's road, sky and cameras stand in for a race behind the screen.
        SandboxBoot.Start();
        GameWorld.Current.LoadScene(SandboxScene.BuildIndex);
        new GameObject("PublicMono").AddComponent<PublicMono>();
        var ui = UIManager.Instance;
        switch (page)
        {
            case "hud":
            case "hud-keys":
                var hud = ui.TryOpenPanel<HUDPanel>(UILayerType.GamePlay, 0)!;
                hud.SetTimeTMP(StringUtil.IntToSeconds(75));
                hud.SetNOSValue(0.7f);
                hud.SetInvertEnable(page == "hud");
                hud.SetLapProgress(9, 14);
                if (page == "hud-keys")
                {
                    // As a keyboard player sees it: a key press puts the touch controls away.
                    GameWorld.Current.Input.NoteUse(InputDeviceKind.Keyboard);
                }

                break;
            case "countdown":
                ui.TryOpenPanel<LevelPrevPanel>(UILayerType.Top, 0)!.GameObject.AddComponent<GalleryCountdown>();
                break;
            default:
                var stars = page[^1] - '0';
                var (min, maxExclusive) = SubMissionManager.CoinBand(stars);
                ui.TryOpenPanel<SubMissionPanel>(UILayerType.Normal, 0)!.SetData(83 - (stars * 9), stars, (min + maxExclusive) / 2);
                break;
        }
    }
}
