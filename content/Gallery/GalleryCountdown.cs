using System.Collections;
using NitroSprint.Engine;
using NitroSprint.Game;

namespace NitroSprint.Content;

/// <summary>Beats the countdown 3, 2, 1 once a second, over and over, as the intro timeline would.</summary>
public sealed class GalleryCountdown : Behaviour
{
    private static readonly string[] Beats = ["3", "2", "1"];

    protected override void Start() => StartCoroutine(Beat());

    private IEnumerator Beat()
    {
        var panel = GameObject.GetComponent<LevelPrevPanel>()!;
        for (var i = 0; ; i++)
        {
            panel.SetTimeDown(Beats[i % Beats.Length], isLeft: true);
            yield return new WaitForSeconds(1f);
        }
    }
}
