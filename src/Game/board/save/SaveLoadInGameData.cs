using System.Numerics;
using Tessel.Engine.Assets;
using Tessel.Engine.Diagnostics;
using Tessel.Engine.Storage;

namespace tallowcraft.tessel2.gameplay.cardscontroller;

/// <summary>
/// The level in progress as one JSON text in the preference store, so it survives a restart of the app.
/// </summary>
public static class SaveLoadInGameData
{
    public const string Key = "savedata_ingame_data";

    /// <summary>A vector as the record stores it (lower-case keys).</summary>
    public sealed class Vec3
    {
        public float x, y, z;

        public static Vec3 From(Vector3 v) => new() { x = v.X, y = v.Y, z = v.Z };
        public Vector3 ToVector3() => new(x, y, z);
    }

    public sealed class CardInfo
    {
        public int PairId;
        public int Layer;
        public Vec3 Pos = new();
        public Vec3 Rot = new();
    }

    public sealed class SaveGameData
    {
        public int CardsType;
        public int BombCounts;
        public Vec3 CamPos = new();
        public Vec3 CamRot = new();
        public Vec3 PlanePos = new();
        public Vec3 PlaneRot = new();
        public List<int> FoundedPairs = new();
        public List<CardInfo> ActiveCards = new();
        public bool ExistFireCard;
        public List<CardInfo> FireCards = new();
        public List<CardInfo> FireStaticCards = new();
        public int FireTimeLeft;
        public float FireProgress;
    }

    /// <summary>Builds the record from the board's state, logs it and stores it.</summary>
    public static void SaveData(int cardsType, int bombCounts, Vector3 camPos, Vector3 camRot, Vector3 planePos, Vector3 planeRot,
        IReadOnlyList<int> foundedPairsList, IReadOnlyList<card> createdCards, IReadOnlyList<card> fireCards,
        IReadOnlyList<card> fireStaticCards, int fireTimeLeft)
    {
        var data = new SaveGameData
        {
            CardsType = cardsType,
            BombCounts = bombCounts,
            CamPos = Vec3.From(camPos),
            CamRot = Vec3.From(camRot),
            PlanePos = Vec3.From(planePos),
            PlaneRot = Vec3.From(planeRot),
            FoundedPairs = new List<int>(foundedPairsList),
        };
        foreach (var c in createdCards) data.ActiveCards.Add(Info(c));
        foreach (var c in fireCards) data.FireCards.Add(Info(c));
        if (fireStaticCards.Count > 0)
        {
            data.ExistFireCard = true;
            data.FireTimeLeft = fireTimeLeft;
            data.FireProgress = fireStaticCards[0].FireProgress;
        }
        foreach (var c in fireStaticCards) data.FireStaticCards.Add(Info(c));

        string json = JsonRecords.ToJson(data);
        Log.Info("[Saved InGameData]:\n" + json);
        Prefs.SetString(Key, json);
        Prefs.Save();
    }

    private static CardInfo Info(card c) => new()
    {
        PairId = c.PairID,
        Layer = c.Layer,
        Pos = Vec3.From(c.Transform.LocalPosition),
        Rot = Vec3.From(c.Transform.LocalEulerAngles),
    };

    /// <summary>The stored record, or null when none is stored or its text cannot be read (that is logged).</summary>
    public static SaveGameData? LoadData()
    {
        string json = Prefs.GetString(Key, "");
        if (string.IsNullOrEmpty(json)) return null;
        if (JsonRecords.TryParse<SaveGameData>(json, out var data, out string? error))
        {
            // A record written by hand may hold nulls where lists or vectors belong.
            data.CamPos ??= new(); data.CamRot ??= new(); data.PlanePos ??= new(); data.PlaneRot ??= new();
            data.FoundedPairs ??= new(); data.ActiveCards ??= new(); data.FireCards ??= new(); data.FireStaticCards ??= new();
            data.ActiveCards.RemoveAll(c => c == null);
            data.FireStaticCards.RemoveAll(c => c == null);
            foreach (var c in data.ActiveCards.Concat(data.FireStaticCards)) { c.Pos ??= new(); c.Rot ??= new(); }
            return data;
        }
        Log.Error("[SaveLoadInGameData::LoadData] the saved level cannot be read: " + error);
        return null;
    }

    /// <summary>True when a record with pile cards exists; otherwise removes whatever is stored.</summary>
    public static bool ExistsSavedData()
    {
        var data = LoadData();
        if (data != null && data.ActiveCards.Count > 0) return true;
        Clear();
        return false;
    }

    /// <summary>Removes the record.</summary>
    public static void Clear()
    {
        Prefs.DeleteKey(Key);
        Prefs.Save();
    }
}
