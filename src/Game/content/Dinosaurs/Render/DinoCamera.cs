using System.Numerics;

/// <summary>A perspective camera for the picture renderer: +Y up, looking from Eye at Target.</summary>
public readonly record struct DinoCamera(Vector3 Eye, Vector3 Target, float FieldOfViewDegrees)
{
    public Vector3 Forward => Vector3.Normalize(Target - Eye);

    public Vector3 Right => Vector3.Normalize(Vector3.Cross(Vector3.UnitY, Forward));

    public Vector3 Up => Vector3.Cross(Forward, Right);

    /// <summary>Camera space: x right, y up, z along the view.</summary>
    public Vector3 ToView(Vector3 p)
    {
        var d = p - Eye;
        return new Vector3(Vector3.Dot(d, Right), Vector3.Dot(d, Up), Vector3.Dot(d, Forward));
    }

    public float Focal(int height) => height * 0.5f / MathF.Tan(FieldOfViewDegrees * MathF.PI / 360f);
}
