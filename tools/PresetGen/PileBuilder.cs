using System.Numerics;
using Tessel.Engine.Core;

namespace Tessel.Tools.PresetGen;

/// <summary>
/// Lays a pile layer by layer from the bottom. Each card is dropped at a random spot of the layer's outline
/// with a random yaw, rests on whatever lies under it (tilting a little), and is only kept when every card
/// it covers still shows enough of its face.
/// </summary>
public sealed class PileBuilder(PilePlan plan, SplitMix rng)
{
    /// <summary>Share of its face each card keeps visible while building (the check asks for less).</summary>
    public const float MinVisible = 0.29f;
    private const float MaxTilt = 7f;
    private const float Gap = 0.002f;

    private readonly List<PileCard> mCards = new();

    public IReadOnlyList<PileCard> Cards => mCards;

    /// <summary>False when some card found no place; the caller tries another seed.</summary>
    public bool Build()
    {
        int[] counts = LayerCounts(plan.Count, plan.Layers);
        for (int layer = 0; layer < counts.Length; layer++)
        {
            float shrink = 1f - plan.Narrowing * layer / Math.Max(1, plan.Layers - 1);
            for (int k = 0; k < counts[layer]; k++)
                if (!PlaceOne(layer, shrink)) return false;
        }
        return true;
    }

    public static int[] LayerCounts(int total, int layers)
    {
        var weights = Enumerable.Range(0, layers).Select(l => 1f - 0.55f * l / Math.Max(1, layers - 1)).ToArray();
        float sum = weights.Sum();
        var counts = weights.Select(w => (int)MathF.Floor(total * w / sum)).ToArray();
        for (int i = 0; counts.Sum() < total; i = (i + 1) % layers) counts[i]++;
        return counts;
    }

    private bool PlaceOne(int layer, float shrink)
    {
        const int tries = 900;
        const int wanted = 16;
        Placement? best = null;
        int found = 0;
        for (int t = 0; t < tries && found < wanted; t++)
        {
            // Widen the outline and tolerate more same-layer overlap the longer no place is found.
            float effort = t / (float)tries;
            float s = shrink + effort * 1.1f;
            float sameLayerLimit = 0.18f + 0.35f * effort;
            if (!SampleInside(s, out float ux, out float uz)) continue;
            float cx = ux * plan.HalfX, cz = uz * plan.HalfZ;
            float yaw = rng.Range(0f, 360f);
            var p = Evaluate(cx, cz, yaw, layer, sameLayerLimit);
            if (p == null) continue;
            found++;
            if (best == null || p.Cost < best.Cost) best = p;
        }
        if (best == null) return false;
        Commit(best);
        return true;
    }

    private bool SampleInside(float shrink, out float ux, out float uz)
    {
        for (int i = 0; i < 200; i++)
        {
            ux = rng.Range(-1f, 1f);
            uz = rng.Range(-1f, 1f);
            float tx = plan.MirrorX ? -ux : ux;
            float tz = plan.MirrorZ ? -uz : uz;
            if (plan.Shape.Test(tx, tz, shrink)) return true;
        }
        ux = uz = 0f;
        return false;
    }

    private sealed record Placement(PileCard Card, List<(PileCard Card, int Sample)> Covers, float Cost);

    /// <summary>
    /// Where the card would rest and what it would cover, or null when it breaks a rule. The cost grows with
    /// the face it takes from cards that are already close to the limit, so slack is spent evenly.
    /// </summary>
    private Placement? Evaluate(float cx, float cz, float yaw, int layer, float sameLayerLimit)
    {
        var mNear = new List<PileCard>();
        var mNewlyCovered = new List<(int Card, int Sample)>();
        foreach (var c in mCards)
            if (Vector2.DistanceSquared(new Vector2(c.Centre.X, c.Centre.Z), new Vector2(cx, cz)) < 2.05f) mNear.Add(c);

        var local = new Vector2[PileCard.SupportCount];
        var world = new Vector2[PileCard.SupportCount];
        var support = new float[PileCard.SupportCount];
        int sameLayer = 0;
        bool onSomething = false;
        for (int i = 0; i < PileCard.SupportCount; i++)
        {
            local[i] = PileCard.LocalSupport(i);
            world[i] = PileCard.ToWorldXZ(cx, cz, yaw, local[i]);
            float top = 0f;
            bool sameHit = false;
            foreach (var c in mNear)
            {
                if (!c.Contains(world[i])) continue;
                top = MathF.Max(top, c.TopY(world[i]));
                onSomething = true;
                if (c.Layer == layer) sameHit = true;
            }
            support[i] = top;
            if (sameHit) sameLayer++;
        }
        if (sameLayer > sameLayerLimit * PileCard.SupportCount) return null;

        // Every card under the new one must keep enough of its face in sight.
        float cost = 0f;
        for (int n = 0; n < mNear.Count; n++)
        {
            var c = mNear[n];
            int added = 0;
            for (int i = 0; i < PileCard.SampleCount; i++)
            {
                if (c.Covered[i] || !PileCard.Contains(cx, cz, yaw, c.Samples[i], 0f)) continue;
                added++;
                mNewlyCovered.Add((n, i));
            }
            if (added == 0) continue;
            float left = 1f - (c.CoveredCount + added) / (float)PileCard.SampleCount;
            if (left < MinVisible) return null;
            cost += added / (float)PileCard.SampleCount / (left - MinVisible + 0.05f);
        }

        // Rest on the supports: the least-squares slope, clamped, plus a little jitter where it lies on cards.
        float sx = 0, sz = 0, xx = 0, zz = 0;
        for (int i = 0; i < PileCard.SupportCount; i++)
        {
            sx += support[i] * local[i].X;
            sz += support[i] * local[i].Y;
            xx += local[i].X * local[i].X;
            zz += local[i].Y * local[i].Y;
        }
        float maxSlope = MathF.Tan(MaxTilt * EulerMath.Deg2Rad);
        float slopeX = Math.Clamp(sx / xx, -maxSlope, maxSlope);
        float slopeZ = Math.Clamp(sz / zz, -maxSlope, maxSlope);
        float tiltZ = MathF.Atan(slopeX) * EulerMath.Rad2Deg;
        float tiltX = -MathF.Atan(slopeZ) * EulerMath.Rad2Deg;
        if (onSomething)
        {
            tiltX = Math.Clamp(tiltX + rng.Range(-1.5f, 1.5f), -MaxTilt, MaxTilt);
            tiltZ = Math.Clamp(tiltZ + rng.Range(-1.5f, 1.5f), -MaxTilt, MaxTilt);
        }
        else
        {
            tiltX = tiltZ = 0f;
        }

        var euler = new Vector3(tiltX, yaw, tiltZ);
        var probe = new PileCard(new Vector3(cx, 0f, cz), euler, layer);
        // Lift it until its underside clears every support: its own samples and the covered cards' samples.
        float centreY = 0f;
        float halfDepth = PileCard.HalfThickness / probe.Normal.Y;
        for (int i = 0; i < PileCard.SupportCount; i++)
            centreY = MathF.Max(centreY, support[i] - probe.PlaneY(world[i]) + halfDepth + Gap);
        foreach (var (n, i) in mNewlyCovered)
        {
            var p = mNear[n].Samples[i];
            centreY = MathF.Max(centreY, mNear[n].TopY(p) - probe.PlaneY(p) + halfDepth + Gap);
        }
        var card = new PileCard(new Vector3(cx, centreY, cz), euler, layer);
        foreach (var corner in card.Corners())
            if (corner.Y - halfDepth <= 0f) centreY += -(corner.Y - halfDepth) + Gap;
        card = new PileCard(new Vector3(cx, centreY, cz), euler, layer);
        return new Placement(card, mNewlyCovered.Select(x => (mNear[x.Card], x.Sample)).ToList(), cost + centreY);
    }

    private void Commit(Placement p)
    {
        foreach (var (c, i) in p.Covers)
        {
            if (c.Covered[i]) continue;
            c.Covered[i] = true;
            c.CoveredCount++;
        }
        mCards.Add(p.Card);
    }
}

/// <summary>What one layout asks for: size, outline, layers and the footprint it must stay inside.</summary>
public sealed record PilePlan(int Count, int Layers, Shapes.Shape Shape, float HalfX, float HalfZ, float Narrowing, bool MirrorX, bool MirrorZ);
