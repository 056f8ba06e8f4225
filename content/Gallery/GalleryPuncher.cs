using System.Collections;
using System.Numerics;
using NitroSprint.Engine;

namespace NitroSprint.Content;

/// <summary>Punches its object's scale again and again, as a press would, for the gallery.</summary>
public sealed class GalleryPuncher : Behaviour
{
    protected override void Start() => StartCoroutine(Punch());

    private IEnumerator Punch()
    {
        while (true)
        {
            Transform.DOPunchScale(new Vector3(0.35f, 0.35f, 0f), 0.5f, 6, 0.6f);
            yield return new WaitForSeconds(1.2f);
        }
    }
}
