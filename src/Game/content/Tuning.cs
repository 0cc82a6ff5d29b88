using System.Numerics;
using System.Text.Json.Serialization;

/// <summary>
/// Every value a designer tunes for the main scene, read from content/tuning.json. The initial values
/// here are the built-in defaults used when the file is missing or unreadable.
/// </summary>
public sealed class Tuning
{
    // The archer's run.
    public float Speed { get; set; } = 11f;
    public float SwerveRange { get; set; } = TrackBand.SteeringHalfWidth;
    public float SwerveSpeed { get; set; } = 1.1f;
    public float[] CamSmooth { get; set; } = { 0f, 14f };
    public float KeySteerSpeed { get; set; } = 11f;

    // The follow camera.
    public float[] CameraOffset { get; set; } = { 0f, 9f, -15.5f };
    public float[] CameraLookOffset { get; set; } = { 0f, 0.8f, 12f };
    public float CameraDamping { get; set; }
    public float CameraFieldOfView { get; set; } = 62f;

    // The shooter before the saved upgrades are applied.
    public float ArrowSpeed { get; set; } = 55f;
    public float StartRate { get; set; } = 0.6f;
    public float StartRange { get; set; } = 26f;
    public float StartPower { get; set; } = 1f;

    // The shop: one price per level, and one statistic per level (one more than there are prices).
    public int[] UpgradePrices { get; set; } = { 45, 90, 165, 270, 405, 570, 780, 1050, 1380, 1800 };
    public float[] RateList { get; set; } = { 0.6f, 0.55f, 0.5f, 0.46f, 0.42f, 0.38f, 0.35f, 0.32f, 0.29f, 0.26f, 0.24f };
    public float[] RangeList { get; set; } = { 26f, 29f, 32f, 35f, 38f, 41f, 44f, 47f, 51f, 55f, 60f };
    public int[] PowerList { get; set; } = { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 12 };

    // How many copies each pooled kind starts with, besides its model.
    public int ArrowCount { get; set; } = 40;
    public int MuzzleCount { get; set; } = 12;
    public int HitBurstCount { get; set; } = 24;
    public int SmokeBurstCount { get; set; } = 16;
    public int MoneyBurstCount { get; set; } = 12;

    [JsonIgnore]
    public Vector2 CamSmoothVector => new(At(CamSmooth, 0, 0f), At(CamSmooth, 1, 14f));

    [JsonIgnore]
    public Vector3 CameraOffsetVector => Vec3(CameraOffset, new Vector3(0f, 9f, -15.5f));

    [JsonIgnore]
    public Vector3 CameraLookOffsetVector => Vec3(CameraLookOffset, new Vector3(0f, 0.8f, 12f));

    private static float At(float[]? values, int i, float fallback) => values is not null && values.Length > i ? values[i] : fallback;

    private static Vector3 Vec3(float[]? v, Vector3 fallback) =>
        v is { Length: 3 } ? new Vector3(v[0], v[1], v[2]) : fallback;
}
