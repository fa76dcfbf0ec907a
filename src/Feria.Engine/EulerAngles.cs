using System.Numerics;

namespace Feria.Engine;

/// <summary>
/// The scene's Euler-angle convention, in degrees: roll about z, then pitch about x, then heading
/// about y, each about the fixed axes (q = qy · qx · qz). Read-outs return each component in
/// [0, 360). A rotation about x alone reads back as itself only within ±90°: past that the
/// decomposition gives x = 180 − angle with y and z at 180.
/// </summary>
public static class EulerAngles
{
    private const double DegToRad = Math.PI / 180.0;
    private const double RadToDeg = 180.0 / Math.PI;

    /// <summary>The rotation for Euler angles in degrees.</summary>
    public static Quaternion ToQuaternion(Vector3 degrees) => ToQuaternion(degrees.X, degrees.Y, degrees.Z);

    /// <summary>The rotation for Euler angles in degrees.</summary>
    public static Quaternion ToQuaternion(double x, double y, double z)
    {
        double hx = x * DegToRad * 0.5, hy = y * DegToRad * 0.5, hz = z * DegToRad * 0.5;
        if (x == 0 && z == 0)
        {
            // Turning about one axis is what drives do every frame: spare the other four sines.
            var (s, c) = Math.SinCos(hy);
            return new Quaternion(0f, (float)s, 0f, (float)c);
        }

        double sx = Math.Sin(hx), cx = Math.Cos(hx);
        double sy = Math.Sin(hy), cy = Math.Cos(hy);
        double sz = Math.Sin(hz), cz = Math.Cos(hz);

        // qy · qx · qz expanded.
        return new Quaternion(
            (float)((cy * sx * cz) + (sy * cx * sz)),
            (float)((sy * cx * cz) - (cy * sx * sz)),
            (float)((cy * cx * sz) - (sy * sx * cz)),
            (float)((cy * cx * cz) + (sy * sx * sz)));
    }

    /// <summary>The Euler angles in degrees of a rotation, each in [0, 360).</summary>
    public static Vector3 FromQuaternion(Quaternion rotation)
    {
        double len = Math.Sqrt((rotation.X * (double)rotation.X) + (rotation.Y * (double)rotation.Y) + (rotation.Z * (double)rotation.Z) + (rotation.W * (double)rotation.W));
        if (len < 1e-12)
        {
            return Vector3.Zero;
        }

        double qx = rotation.X / len, qy = rotation.Y / len, qz = rotation.Z / len, qw = rotation.W / len;

        // Elements of the rotation matrix (column vectors) that the decomposition needs.
        double m12 = 2 * ((qy * qz) - (qw * qx));
        double m02 = 2 * ((qx * qz) + (qw * qy));
        double m22 = 1 - (2 * ((qx * qx) + (qy * qy)));
        double m10 = 2 * ((qx * qy) + (qw * qz));
        double m11 = 1 - (2 * ((qx * qx) + (qz * qz)));
        double m00 = 1 - (2 * ((qy * qy) + (qz * qz)));
        double m20 = 2 * ((qx * qz) - (qw * qy));

        double sinX = Math.Clamp(-m12, -1.0, 1.0);
        double x = Math.Asin(sinX);
        double y, z;
        if (Math.Abs(sinX) < 0.9999995)
        {
            y = Math.Atan2(m02, m22);
            z = Math.Atan2(m10, m11);
        }
        else
        {
            // Looking straight up or down: heading and roll share one axis; keep it all in heading.
            y = Math.Atan2(-m20, m00);
            z = 0;
        }

        return new Vector3(Wrap(x * RadToDeg), Wrap(y * RadToDeg), Wrap(z * RadToDeg));
    }

    /// <summary>An angle in degrees brought into [0, 360).</summary>
    public static float Wrap(double degrees)
    {
        double wrapped = degrees % 360.0;
        if (wrapped < 0)
        {
            wrapped += 360.0;
        }

        var result = (float)wrapped;
        return result >= 360f || result == 0f ? 0f : result;
    }
}
