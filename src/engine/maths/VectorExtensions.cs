namespace Zelkor.Engine;

/// <summary>What a flat game keeps asking of the standard vectors and quaternions.</summary>
public static class VectorExtensions
{
    private const float Negligible = 1e-5f;

    extension(Vector2 vector)
    {
        /// <summary>Of length 1, or zero for a vector too short to have a direction.</summary>
        public Vector2 Normalized => vector.Length() is > Negligible and var length ? vector / length : Vector2.Zero;

        public bool IsFinite => float.IsFinite(vector.X) && float.IsFinite(vector.Y);

        /// <summary>The direction in degrees, counter-clockwise from the right.</summary>
        public float Heading => MathF.Atan2(vector.Y, vector.X) * Maths.RadiansToDegrees;

        public Vector3 ToVector3(float z = 0) => new(vector, z);

        public Vector2 ClampLength(float maximum) => vector.Length() > maximum ? vector.Normalized * maximum : vector;
    }

    extension(Vector3 vector)
    {
        /// <summary>Of length 1, or zero for a vector too short to have a direction.</summary>
        public Vector3 Normalized => vector.Length() is > Negligible and var length ? vector / length : Vector3.Zero;

        public Vector2 XY => new(vector.X, vector.Y);

        public bool IsFinite => float.IsFinite(vector.X) && float.IsFinite(vector.Y) && float.IsFinite(vector.Z);

        public Vector3 ClampLength(float maximum) => vector.Length() > maximum ? vector.Normalized * maximum : vector;
    }

    extension(Quaternion rotation)
    {
        /// <summary>The degrees about x, y and z, each from 0 to 360, that <c>Euler</c> turns back into this rotation.</summary>
        public Vector3 EulerAngles
        {
            get
            {
                var (x, y, z, w) = (rotation.X, rotation.Y, rotation.Z, rotation.W);
                var pitch = MathF.Asin(Math.Clamp(2 * (w * x - y * z), -1, 1));
                var yaw = MathF.Atan2(2 * (w * y + x * z), 1 - 2 * (x * x + y * y));
                var roll = MathF.Atan2(2 * (w * z + x * y), 1 - 2 * (x * x + z * z));
                return new Vector3(ToTurn(pitch), ToTurn(yaw), ToTurn(roll));
            }
        }

        /// <summary>A rotation by degrees about z, then x, then y.</summary>
        public static Quaternion Euler(float x, float y, float z) =>
            Quaternion.CreateFromYawPitchRoll(y * Maths.DegreesToRadians, x * Maths.DegreesToRadians, z * Maths.DegreesToRadians);

        public static Quaternion Euler(Vector3 degrees) => Euler(degrees.X, degrees.Y, degrees.Z);
    }

    private static float ToTurn(float radians) => MathF.Abs(radians) < Negligible ? 0 : Maths.Repeat(radians * Maths.RadiansToDegrees, 360);
}
