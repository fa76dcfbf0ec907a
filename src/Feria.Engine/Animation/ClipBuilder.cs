using System.Numerics;

namespace Feria.Engine.Animation;

/// <summary>Ready-made clips for scene builders: still poses, swings, spins and rides along a path.</summary>
public static class ClipBuilder
{
    /// <summary>A still clip holding one local rotation on the transform at <paramref name="path"/>.</summary>
    public static AnimationClip Pose(string name, string path, Quaternion rotation)
    {
        var clip = new AnimationClip(name, 0f);
        clip.AddRotation(path, new RotationKey(0f, rotation));
        return clip;
    }

    /// <summary>A still clip holding one local position on the transform at <paramref name="path"/>.</summary>
    public static AnimationClip Pose(string name, string path, Vector3 position)
    {
        var clip = new AnimationClip(name, 0f);
        clip.AddPosition(path, new Vector3Key(0f, position));
        return clip;
    }

    /// <summary>A still clip holding one anchored position on the user-interface rectangle at <paramref name="path"/>.</summary>
    public static AnimationClip AnchoredPose(string name, string path, Vector2 anchoredPosition)
    {
        var clip = new AnimationClip(name, 0f);
        clip.AddAnchoredPosition(path, new Vector3Key(0f, new Vector3(anchoredPosition, 0f)));
        return clip;
    }

    /// <summary>A clamped clip turning the transform at <paramref name="path"/> from one local rotation to another over <paramref name="seconds"/>.</summary>
    public static AnimationClip Swing(string name, string path, Quaternion from, Quaternion to, float seconds)
    {
        var clip = new AnimationClip(name, seconds);
        clip.AddRotation(path, new RotationKey(0f, from), new RotationKey(seconds, to));
        return clip;
    }

    /// <summary>A looping clip turning the transform at <paramref name="path"/> once about a local axis every <paramref name="secondsPerTurn"/>.</summary>
    public static AnimationClip Spin(string name, string path, Vector3 axis, float secondsPerTurn, Quaternion start = default)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(secondsPerTurn);
        var rest = start == default ? Quaternion.Identity : start;
        var unit = Vector3.Normalize(axis);
        const int Steps = 4; // quarter turns: each step is well under the half turn a slerp can carry
        var keys = new RotationKey[Steps + 1];
        for (var i = 0; i <= Steps; i++)
        {
            var angle = MathF.Tau * i / Steps;
            keys[i] = new RotationKey(secondsPerTurn * i / Steps, rest * Quaternion.CreateFromAxisAngle(unit, angle));
        }

        var clip = new AnimationClip(name, secondsPerTurn, loop: true);
        clip.AddRotation(path, keys);
        return clip;
    }

    /// <summary>
    /// A clip carrying the transform at <paramref name="path"/> along a spline in <paramref name="seconds"/>
    /// at a steady speed, turned to face along the path (its +z forward, +y towards <paramref name="up"/>)
    /// unless <paramref name="faceAlong"/> is false. Section marks go at
    /// <c>spline.FractionAtPoint(i) * clip.Length</c>.
    /// </summary>
    public static AnimationClip FollowPath(string name, SplinePath spline, float seconds, bool loop, string path = "", bool faceAlong = true, Vector3? up = null, int keysPerSegment = 16)
    {
        ArgumentNullException.ThrowIfNull(spline);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(seconds);
        ArgumentOutOfRangeException.ThrowIfLessThan(keysPerSegment, 1);
        var count = (spline.SegmentCount * keysPerSegment) + 1;
        var positions = new Vector3Key[count];
        var rotations = new RotationKey[count];
        var upward = up ?? Vector3.UnitY;
        for (var i = 0; i < count; i++)
        {
            var fraction = (float)i / (count - 1);
            var time = fraction * seconds;
            positions[i] = new Vector3Key(time, spline.PointAt(fraction));
            rotations[i] = new RotationKey(time, Transform.LookRotation(spline.DirectionAt(fraction), upward));
        }

        var clip = new AnimationClip(name, seconds, loop);
        clip.AddPosition(path, positions);
        if (faceAlong)
        {
            clip.AddRotation(path, rotations);
        }

        return clip;
    }
}
