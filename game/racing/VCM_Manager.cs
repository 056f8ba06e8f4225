using Corvane;
using NitroSprint.Engine;

namespace NitroSprint.Game;

/// <summary>Where the race reaches the current chase camera and the main camera's brain.</summary>
public sealed class VCM_Manager : Singleton<VCM_Manager>
{
    /// <summary>The chase camera of the car placed last.</summary>
    public VirtualCamera? vehicle_VCM;

    private CameraBrain? brain;

    private VCM_Manager()
    {
    }

    /// <summary>The brain on the game root's main camera, fetched again once the one cached is gone.</summary>
    public CameraBrain? Brain
    {
        get
        {
            if (!brain.IsAlive())
            {
                var root = GameManager.Instance;
                brain = root.IsAlive() && root.MainCamera.IsAlive() ? root.MainCamera.GetComponent<CameraBrain>() : null;
            }

            return brain;
        }
    }
}
