using Corvane;
using NitroSprint.Engine;
using NitroSprint.Engine.UI;

namespace NitroSprint.Game;

/// <summary>The in-race overlay: race time, nitro gauge and the wrong-way sign.</summary>
public sealed class HUDPanel : BasePanel
{
    public Label? timeTMP;
    public GameObject? invertGameObject;

    public void SetTimeTMP(string time)
    {
        if (timeTMP is not null)
        {
            timeTMP.Text = time;
        }
    }

    public void SetInvertEnable(bool enable) => invertGameObject?.SetActive(enable);

    public void SetNOSValue(float percent)
    {
    }
}
