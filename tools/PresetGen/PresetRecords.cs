using System.Numerics;

namespace Tessel.Tools.PresetGen;

// The layout preset as the game reads it; field names are the JSON keys.
public sealed class Vec
{
    public float X;
    public float Y;
    public float Z;

    public static Vec Of(Vector3 v) => new() { X = Round(v.X), Y = Round(v.Y), Z = Round(v.Z) };
    public Vector3 ToVector3() => new(X, Y, Z);
    private static float Round(float f) => MathF.Round(f, 4) + 0f; // + 0f turns −0 into 0
}

public sealed class Pose
{
    public Vec Pos = new();
    public Vec Rot = new();
}

public sealed class ScaledPose
{
    public Vec Pos = new();
    public Vec Rot = new();
    public Vec Scale = new() { X = 1, Y = 1, Z = 1 };
}

public sealed class CardData
{
    public int ID;
    public int TutorCardNum = -1;
    public int Layer;
    public bool IsTutorBomb;
    public ScaledPose PosData = new();
}

public sealed class LevelPreset
{
    public Pose CameraPosition = new();
    public ScaledPose PlanePosition = new();
    public int LevelSizeType;
    public int PackID;
    public List<CardData> CardDataList = new();
}

public sealed class CardsBottomStartPos
{
    public Vec StartPos40 = new();
    public Vec StartPos60 = new();
    public Vec StartPos80 = new();
    public Vec StartPos100 = new();
}
