using System.Numerics;

namespace NitroSprint.Engine.Tests.CameraRig;

/// <summary>Builds the pieces the rig tests share: a real camera with a brain, and placed virtual cameras.</summary>
internal static class RigScene
{
    public static CameraBrain Brain(float blendTime = 0f, Ease ease = Ease.Linear)
    {
        var main = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        main.AddComponent<Camera>();
        var brain = main.AddComponent<CameraBrain>();
        brain.DefaultBlendTime = blendTime;
        brain.DefaultBlendEase = ease;
        return brain;
    }

    public static VirtualCamera Shot(string name, int priority, Vector3 position, float yaw = 0f, float fieldOfView = 60f)
    {
        var shot = new GameObject(name).AddComponent<VirtualCamera>();
        shot.Priority = priority;
        shot.FieldOfView = fieldOfView;
        shot.Transform.SetPositionAndRotation(position, Rotations.Euler(0f, yaw, 0f));
        return shot;
    }

    /// <summary>Moves its object by <see cref="Velocity"/> each Update, or to <see cref="LatePosition"/> in LateUpdate.</summary>
    internal sealed class Mover : Behaviour
    {
        public Vector3 Velocity { get; set; }

        public Vector3? LatePosition { get; set; }

        protected override void Update() => Transform.Position += Velocity * Time.DeltaTime;

        protected override void LateUpdate()
        {
            if (LatePosition is { } position)
            {
                Transform.Position = position;
            }
        }
    }
}
