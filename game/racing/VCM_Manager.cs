using Corvane;
using NitroSprint.Engine;
using NitroSprint.Game;

namespace ProVehicle;

/// <summary>Where the level reaches the chase camera and the main camera's brain.</summary>
public sealed class VCM_Manager : Singleton<VCM_Manager>
{
    public VirtualCamera? vehicle_VCM;

    private CameraBrain? brain;

    private VCM_Manager()
    {
    }

    public CameraBrain? Brain
    {
        get
        {
            if (!brain.IsAlive())
            {
                brain = GameManager.Instance?.MainCamera?.GetComponent<CameraBrain>();
            }

            return brain;
        }
    }
}
