using NitroSprint.Engine;

namespace Corvane;

/// <summary>
/// A behaviour whose per-frame and per-step work goes through the <see cref="PublicMono"/> dispatcher:
/// override <see cref="OnUpdate"/> and <see cref="OnFixedUpdate"/>. The hooks are registered one second
/// of real time after each enabling and removed at once on disabling. Subclasses that override
/// OnEnable or OnDisable must call the base.
/// </summary>
public abstract class MyMonoBehaviour : Behaviour
{
    public bool enableUpdate = true;
    public bool enableFixedUpdate = true;

    private readonly Action updateHook;
    private readonly Action fixedUpdateHook;
    private readonly Action register;

    protected MyMonoBehaviour()
    {
        updateHook = OnUpdate;
        fixedUpdateHook = OnFixedUpdate;
        register = Register;
    }

    public virtual void OnUpdate()
    {
    }

    public virtual void OnFixedUpdate()
    {
    }

    protected override void OnEnable() => TaskUtil.AsyncTask(1.0f, register);

    protected override void OnDisable()
    {
        var dispatcher = PublicMono.Instance;
        if (dispatcher is null)
        {
            return; // nothing can have been registered before the dispatcher existed
        }

        dispatcher.RemoveUpdate(updateHook);
        dispatcher.RemoveFixedUpdate(fixedUpdateHook);
    }

    // The delayed registration looks at the component as it is when the second runs out: destroyed or
    // disabled, it registers nothing, so a registration never outlives its component. Enabled again by
    // then, it registers, and the newer enabling's own registration is refused as a duplicate.
    private void Register()
    {
        if (!IsActiveAndEnabled)
        {
            return;
        }

        var dispatcher = PublicMono.Instance;
        if (!dispatcher.IsAlive())
        {
            Log.Warning($"{PublicMono.Describe(updateHook)} has no PublicMono to register with.");
            return;
        }

        if (enableUpdate)
        {
            dispatcher.AddUpdate(updateHook);
        }

        if (enableFixedUpdate)
        {
            dispatcher.AddFixedUpdate(fixedUpdateHook);
        }
    }
}
