namespace Tessel.Engine.Hosting;

/// <summary>Draws the scene at the end of a frame. The headless host has none.</summary>
public interface IRenderer
{
    void Render();
}
