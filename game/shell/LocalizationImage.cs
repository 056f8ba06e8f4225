using NitroSprint.Engine;
using NitroSprint.Engine.UI;

namespace NitroSprint.Game;

/// <summary>Sits on an image and, on its first frame, shows the language's version of its picture.</summary>
public sealed class LocalizationImage : Behaviour
{
    protected override void Start()
    {
        if (GameObject.GetComponent<Image>() is { } image)
        {
            image.Sprite = LocalizationManager.Instance.GetSprite(image.Sprite);
        }
    }
}
