using System.Numerics;

namespace Kelvarn.Engine.Rendering;

public static class MatrixExtensions
{
    /// <summary>
    /// The part of a 3D world matrix that acts on the x-y plane: what an orthographic camera looking
    /// down the z axis sees. A half turn about y keeps the picture's size and mirrors it.
    /// </summary>
    public static Matrix3x2 ToAffine2D(this in Matrix4x4 m) => new(m.M11, m.M12, m.M21, m.M22, m.M41, m.M42);
}
