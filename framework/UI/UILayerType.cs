namespace Corvane;

/// <summary>The UI's drawing layers, bottom to top; each is also the name of its sorting layer.</summary>
public enum UILayerType
{
    Bottom = 0,
    GamePlay = 1,
    Normal = 2,
    Top = 3,
    ToolTip = 4,
}
