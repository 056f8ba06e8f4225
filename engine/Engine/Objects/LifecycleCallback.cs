/*
 * Names the lifecycle calls of a component, from Awake through OnDestroy.
 */
namespace NitroSprint.Engine;

internal enum LifecycleCallback
{
    Awake,
    OnEnable,
    Start,
    FixedUpdate,
    Update,
    LateUpdate,
    OnDisable,
    OnDestroy,
}
