using System.Numerics;

namespace Tessel.Engine.UI;

/// <summary>
/// A named UI shader with named float and vector properties ("_Radius", "_Position"). The backend knows the
/// shaders by name; unknown names draw the image plainly.
/// </summary>
public sealed class UiMaterial
{
    /// <summary>
    /// Darkens the image except for a soft-edged circle. "_Position" (x, y): the centre, -1..1 across the
    /// image (y up); "_Radius": in halves of the image's height; "_Aspect": the image's width over its height
    /// (keeps the circle round); "_SmoothStep": width of the soft edge, same units as the radius.
    /// </summary>
    public const string Spotlight = "UI/Spotlight";

    private readonly Dictionary<string, Vector4> mValues = new();

    public UiMaterial(string shaderName) { ShaderName = shaderName; }

    public string ShaderName { get; }
    public IReadOnlyDictionary<string, Vector4> Values => mValues;

    public void SetFloat(string name, float value) => mValues[name] = new Vector4(value, 0, 0, 0);
    public float GetFloat(string name) => mValues.TryGetValue(name, out var v) ? v.X : 0f;
    public void SetVector(string name, Vector4 value) => mValues[name] = value;
    public Vector4 GetVector(string name) => mValues.TryGetValue(name, out var v) ? v : Vector4.Zero;
    public bool HasProperty(string name) => mValues.ContainsKey(name);

    /// <summary>A copy with its own property values (images sharing a material see each other's changes).</summary>
    public UiMaterial Clone()
    {
        var m = new UiMaterial(ShaderName);
        foreach (var (k, v) in mValues) m.mValues[k] = v;
        return m;
    }
}
