using Corvane;
using NitroSprint.Engine;

namespace NitroSprint.Game;

/// <summary>One language's version of a picture.</summary>
public sealed class LocalizationImageAssetInfo
{
    public LanguageType type;
    public Sprite? sprite;
}
