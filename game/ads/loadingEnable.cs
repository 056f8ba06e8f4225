using System.Collections;
using NitroSprint.Engine;

namespace NitroSprint.Game;

/// <summary>Hides its object two seconds of game time after it starts.</summary>
public sealed class loadingEnable : Behaviour
{
    public const float HideAfter = 2f;

    public void dispear() => GameObject.SetActive(false);

    protected override void Start() => StartCoroutine(HideLater());

    private IEnumerator HideLater()
    {
        yield return new WaitForSeconds(HideAfter);
        dispear();
    }
}
