using Brovanta.Engine.Input;

namespace Brovanta.Engine.Hosting;

/// <summary>What a host needs of a native window: its input once a frame, its clipboard and its life.</summary>
public interface IHostWindow
{
    event Action<bool>? PauseChanged;

    event Action<bool>? FocusChanged;

    bool ShouldClose { get; }

    /// <summary>Seconds the last frame took, as the window measured it.</summary>
    float FrameDelta { get; }

    IClipboard Clipboard { get; }

    /// <summary>The input of the frame taken by the last <see cref="Update"/>.</summary>
    InputSnapshot Input { get; }

    /// <summary>Polls the window's events and takes this frame's input.</summary>
    InputSnapshot Update();
}
