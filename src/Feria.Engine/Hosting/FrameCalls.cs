namespace Feria.Engine.Hosting;

/// <summary>Which per-frame calls a behaviour type overrides, so the loop calls only those.</summary>
[Flags]
internal enum FrameCalls
{
    None = 0,
    FixedUpdate = 1,
    Update = 2,
    LateUpdate = 4,
}
