using System.Numerics;
using Raylib_cs;

namespace Lanesprint.Desktop;

/// <summary>The 3D view drawn into a smaller picture and stretched over the window with bilinear filtering, the UI
/// then drawn sharp at the window's own size on top. A CPU rasteriser spends most of a large frame filling the 3D
/// view's pixels, so fewer of them is where its time is won; at scale 1 (a GPU) the view is drawn straight into the
/// window and this is never used.</summary>
public sealed class ScaledView : IDisposable
{
    RenderTexture2D _target;
    int _width, _height;

    /// <summary>The picture's size for a window of this size at this scale.</summary>
    public static (int Width, int Height) SizeFor(int width, int height, float scale) =>
        (Math.Max(1, (int)MathF.Round(width * scale)), Math.Max(1, (int)MathF.Round(height * scale)));

    /// <summary>Starts drawing into the picture (made again when the window or the scale changed) and clears it.</summary>
    public (int Width, int Height) Begin(int width, int height, float scale, Color clear)
    {
        var (w, h) = SizeFor(width, height, scale);
        if (w != _width || h != _height || _target.Id == 0)
        {
            if (_target.Id != 0) Raylib.UnloadRenderTexture(_target);
            _target = Raylib.LoadRenderTexture(w, h);
            Raylib.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
            _width = w; _height = h;
        }
        Raylib.BeginTextureMode(_target);
        Raylib.ClearBackground(clear);
        return (w, h);
    }

    /// <summary>Ends the picture and stretches it over the whole window (which needs no clearing: every pixel is
    /// covered).</summary>
    public void End(int width, int height)
    {
        Raylib.EndTextureMode();
        // opaque: blending would read every window pixel back for nothing
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        // a render texture's rows run bottom to top: the source is read upside down
        Raylib.DrawTexturePro(_target.Texture, new Rectangle(0f, 0f, _width, -_height), new Rectangle(0f, 0f, width, height),
            Vector2.Zero, 0f, Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    public void Dispose()
    {
        if (_target.Id != 0) Raylib.UnloadRenderTexture(_target);
        _target = default;
        _width = _height = 0;
    }
}
