namespace Lanesprint.Engine.Ui;

/// <summary>The root of a UI tree: it fills the screen and lays its elements out in a reference resolution, scaled to
/// the real screen by blending the width and height ratios (0 follows the width, 1 the height).</summary>
public sealed class Canvas : Component
{
    float _referenceWidth = 1280f;
    float _referenceHeight = 720f;
    float _match;
    bool _listed;

    UiLayout _layout;
    int _stamp = -1;
    int _screenWidth, _screenHeight;

    public float ReferenceWidth { get => _referenceWidth; set { _referenceWidth = value > 0f ? value : 1f; Changed(); } }
    public float ReferenceHeight { get => _referenceHeight; set { _referenceHeight = value > 0f ? value : 1f; Changed(); } }

    /// <summary>0: scale with the screen width; 1: with the height; between: a blend in log space.</summary>
    public float MatchWidthOrHeight { get => _match; set { _match = Math.Clamp(value, 0f, 1f); Changed(); } }

    /// <summary>Canvases draw in ascending sort order (ties: the order they became active); higher ones are on top.</summary>
    public int SortOrder
    {
        get => _sortOrder;
        set
        {
            if (_sortOrder == value) return;
            _sortOrder = value;
            if (!IsDestroyed) World.Ui.TreeStamp++;
        }
    }

    int _sortOrder;

    internal long Order;

    /// <summary>Scale so the whole reference fits inside the screen (the smaller of the width and height ratios) instead
    /// of blending them; the reference is turned to a portrait screen's orientation. A landscape window wider than the
    /// reference then scales with its height, a narrower one with its width, and no screen cuts the layout short.</summary>
    public bool Fit { get => _fit; set { _fit = value; Changed(); } }
    bool _fit;

    /// <summary>Screen pixels per reference unit for the current screen.</summary>
    public float ScaleFactor
    {
        get
        {
            var s = World.Screen;
            if (s.Width <= 0 || s.Height <= 0) return 1f;
            if (_fit)
            {
                bool turn = s.Height > s.Width && _referenceWidth > _referenceHeight;
                float rw = turn ? _referenceHeight : _referenceWidth, rh = turn ? _referenceWidth : _referenceHeight;
                float whole = MathF.Min(s.Width / rw, s.Height / rh);
                return whole * World.Ui.AppliedScale(s.Width / whole, s.Height / whole);
            }
            float logW = MathF.Log2(s.Width / _referenceWidth);
            float logH = MathF.Log2(s.Height / _referenceHeight);
            float fit = MathF.Pow(2f, logW + (logH - logW) * _match);
            return fit * World.Ui.AppliedScale(s.Width / fit, s.Height / fit);
        }
    }

    internal UiLayout Layout()
    {
        var world = World;
        var screen = world.Screen;
        if (_stamp == world.Ui.LayoutStamp && _screenWidth == screen.Width && _screenHeight == screen.Height) return _layout;
        _layout = UiLayout.ScreenLayout(screen, ScaleFactor);
        _stamp = world.Ui.LayoutStamp;
        _screenWidth = screen.Width;
        _screenHeight = screen.Height;
        return _layout;
    }

    void Changed()
    {
        if (!IsDestroyed) World.Ui.LayoutStamp++;
    }

    internal override void Sync()
    {
        bool want = IsActiveAndEnabled;
        if (want == _listed) return;
        _listed = want;
        if (want) World.Ui.CanvasListed(this); else World.Ui.CanvasUnlisted(this);
        Changed();
    }
}
