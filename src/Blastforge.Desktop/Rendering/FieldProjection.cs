using System.Numerics;

namespace Blastforge.Desktop.Rendering;

/// <summary>
/// The matrices that draw the field exactly where the engine's camera math puts it. The engine's
/// world is left-handed (looking along +z with +y up, +x is on the right); the projection here
/// takes camera-space points with +z forward straight to clip space, so nothing has to be mirrored.
/// All matrices are System.Numerics row-vector form (<c>v * M</c>); <see cref="ForRaylib"/> turns
/// one into the column-vector form raylib expects.
/// </summary>
public static class FieldProjection
{
    /// <summary>World space to camera space (camera at the origin, looking along +z).</summary>
    public static Matrix4x4 View(Vector3 cameraPosition, Quaternion cameraRotation) =>
        Matrix4x4.CreateTranslation(-cameraPosition) * Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(cameraRotation));

    /// <summary>
    /// Camera space to clip space for a vertical field of view in degrees and a screen in pixels:
    /// x/w and y/w land where the engine's WorldToScreenPoint puts them; depth runs from
    /// <paramref name="near"/> (-1) to <paramref name="far"/> (+1).
    /// </summary>
    public static Matrix4x4 Projection(float fieldOfViewDegrees, float screenWidth, float screenHeight, float near, float far)
    {
        float cot = 1f / MathF.Tan(fieldOfViewDegrees * MathF.PI / 360f);
        return new Matrix4x4(
            cot * screenHeight / screenWidth, 0, 0, 0,
            0, cot, 0, 0,
            0, 0, (far + near) / (far - near), 1,
            0, 0, -2f * far * near / (far - near), 0);
    }

    /// <summary>An object's world matrix from its world position, rotation and scale.</summary>
    public static Matrix4x4 World(Vector3 position, Quaternion rotation, Vector3 scale) =>
        Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);

    /// <summary>Raylib's matrices multiply column vectors: the same matrix, transposed.</summary>
    public static Matrix4x4 ForRaylib(Matrix4x4 rowVectorForm) => Matrix4x4.Transpose(rowVectorForm);

    /// <summary>Where a world point lands through these matrices: pixels, origin bottom left (for checking against the engine).</summary>
    public static Vector2 ToScreen(Vector3 world, Matrix4x4 viewProjection, float screenWidth, float screenHeight)
    {
        var clip = Vector4.Transform(new Vector4(world, 1), viewProjection);
        return new Vector2((clip.X / clip.W + 1) * 0.5f * screenWidth, (clip.Y / clip.W + 1) * 0.5f * screenHeight);
    }
}
