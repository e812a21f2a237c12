using Raylib_cs;
using Rockvane.Engine;

namespace Rockvane.Desktop.Rendering;

/// <summary>
/// The GPU pictures behind the game's <see cref="RenderTexture"/>s: made on first use, kept on the
/// picture itself, and freed once no camera has drawn into them for a while (the menu that showed
/// them has gone), so a scene change does not leak video memory.
/// </summary>
public sealed class RenderTargets : IDisposable
{
    private const int StaleFrames = 120;

    private sealed class Handle(RenderTexture owner, RenderTexture2D target)
    {
        public readonly RenderTexture Owner = owner;
        public readonly RenderTexture2D Target = target;
        public long LastUsed;
    }

    private readonly List<Handle> _handles = [];
    private long _frame;

    /// <summary>The target a camera draws into this frame (made when missing).</summary>
    public RenderTexture2D Acquire(RenderTexture texture)
    {
        if (texture.HostData is not Handle handle)
        {
            handle = new Handle(texture, Raylib.LoadRenderTexture(texture.Width, texture.Height));
            Raylib.SetTextureFilter(handle.Target.Texture, TextureFilter.Bilinear);
            texture.HostData = handle;
            texture.DrawnVersion = -1;
            _handles.Add(handle);
        }
        handle.LastUsed = _frame;
        return handle.Target;
    }

    /// <summary>The picture a widget shows; false until a camera has drawn it.</summary>
    public static bool TryGet(RenderTexture texture, out Texture2D picture)
    {
        if (texture.HostData is Handle handle && texture.DrawnVersion >= 0)
        {
            picture = handle.Target.Texture;
            return true;
        }
        picture = default;
        return false;
    }

    /// <summary>Ends a frame: pictures no camera has used for a while are freed.</summary>
    public void EndFrame()
    {
        _frame++;
        for (int i = _handles.Count - 1; i >= 0; i--)
        {
            var h = _handles[i];
            if (_frame - h.LastUsed < StaleFrames) continue;
            Free(h);
            _handles.RemoveAt(i);
        }
    }

    private static void Free(Handle h)
    {
        Raylib.UnloadRenderTexture(h.Target);
        h.Owner.HostData = null;
        h.Owner.DrawnVersion = -1;
    }

    public void Dispose()
    {
        foreach (var h in _handles) Free(h);
        _handles.Clear();
    }
}
