using System.Numerics;
using Tessel.Engine.Assets;
using Tessel.Engine.Diagnostics;

namespace tallowcraft;

/// <summary>
/// A pile layout: camera and table placement and the start position of every card. Stored as JSON at
/// "levelpresets/D{mode}_{layout}" (or "levelpresets/D40_TUTORIAL").
/// </summary>
public sealed class LevelPreset
{
    public const string ResourceFolder = "levelpresets/";
    public const string TutorialPresetName = "D40_TUTORIAL";

    public sealed class PositionData
    {
        public Vector3 Pos;
        public Vector3 Rot;
        public Vector3 Scale = Vector3.One;
    }

    public sealed class CardData
    {
        public int ID;
        public int TutorCardNum = -1;
        public int Layer;
        public bool IsTutorBomb;
        public PositionData PosData = new();
    }

    public PositionData CameraPosition = new();
    public PositionData PlanePosition = new();
    public int LevelSizeType;
    public int PackID;
    public List<CardData> CardDataList = new();

    public static string GetPresetName(int mode, int layout) =>
        mode == (int)LevelModesTypes.Tutorial ? TutorialPresetName : $"D{mode}_{layout}";

    public static LevelPreset? GetPreset(int mode, int layout) => GetPreset(GetPresetName(mode, layout));

    /// <summary>A fresh copy of the named preset; null (logged) when it is missing or broken.</summary>
    public static LevelPreset? GetPreset(string name)
    {
        string? text = Resources.LoadText(ResourceFolder + name);
        if (text == null) return null;
        if (JsonRecords.TryParse<LevelPreset>(text, out var preset, out string? error)) return preset;
        Log.Error($"[LevelPreset::GetPreset] {name}: {error}");
        return null;
    }
}
