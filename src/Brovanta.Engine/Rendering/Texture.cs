namespace Brovanta.Engine.Rendering;

/// <summary>A GPU texture owned by a backend. Its owner releases it through the backend.</summary>
public class Texture
{
    public Texture(int width, int height, string name, long estimatedBytes)
    {
        Width = width;
        Height = height;
        Name = name;
        EstimatedBytes = estimatedBytes;
    }

    public int Width { get; }
    public int Height { get; }
    public string Name { get; }
    public long EstimatedBytes { get; }
    public bool IsReleased { get; internal set; }

    /// <summary>The backend's own handle; opaque to everyone else.</summary>
    public object? BackendData { get; set; }

    public override string ToString() => $"{Name} {Width}x{Height}";
}
