using System.Collections;
using NitroSprint.Engine;

namespace NitroSprint.Game;

/// <summary>Hides its object shortly after it appears while adverts are switched off: it is seen only with adverts on.</summary>
public sealed class ADGGType : Behaviour
{
    public const float CheckDelay = 0.01f;

    /// <summary>Hides the object when adverts are off.</summary>
    public void iv()
    {
        if (!AdService.Instance.AdsEnabled)
        {
            GameObject.SetActive(false);
        }
    }

    protected override void OnEnable() => StartCoroutine(CheckSoon());

    private IEnumerator CheckSoon()
    {
        yield return new WaitForSeconds(CheckDelay);
        iv();
    }
}
