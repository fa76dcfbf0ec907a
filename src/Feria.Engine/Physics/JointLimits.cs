namespace Feria.Engine.Physics;

/// <summary>The range a hinge may turn through, degrees from its rest pose.</summary>
public struct JointLimits
{
    /// <summary>The smallest angle, degrees.</summary>
    public float Min { get; set; }

    /// <summary>The largest angle, degrees.</summary>
    public float Max { get; set; }
}
