using System.Numerics;
using NitroSprint.Engine;

namespace NitroSprint.Game;

/// <summary>The neon city: turns its start marker round, and on sub-level 1 every direction arrow with the course.</summary>
public sealed class CyberLevelSetting : LevelSetting
{
    private static readonly Vector3 HalfTurn = new(0f, 180f, 0f);

    public Transform? startPoint;

    /// <summary>Containers whose children are the direction arrows.</summary>
    public Transform[]? arrowContainers;

    public override void Init()
    {
        if (startPoint.IsAlive())
        {
            startPoint.LocalEulerAngles += HalfTurn;
        }

        if (arrowContainers is null)
        {
            return;
        }

        var reversed = LevelManager.Instance.CurrentSubLevel == 1;
        foreach (var container in arrowContainers)
        {
            for (var i = 0; i < container.ChildCount; i++)
            {
                var arrow = container.GetChild(i);
                if (reversed)
                {
                    arrow.EulerAngles += HalfTurn;
                }
            }
        }
    }
}
