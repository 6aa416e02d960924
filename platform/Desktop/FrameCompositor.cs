using SDL;
using static SDL.SDL3;

namespace NeatNook.Platform.Desktop;

/// <summary>
/// Keeps the last drawn view in a texture, redraws only the parts of it that changed since the frame before, and
/// copies it into the window. A still screen costs no drawing at all and is not presented again; a screen where
/// one button pulses redraws that button. Whenever a part could be wrong (the first frame, a new size or
/// background, lost render targets) the whole view is drawn; with no texture to keep it in, every frame is,
/// straight into the window.
/// </summary>
internal sealed unsafe class FrameCompositor : IDisposable
{
    /// <summary>A changed part larger than this share of the view is drawn as the whole view.</summary>
    const float WholeShare = 0.6f;

    readonly SDL_Renderer* renderer;
    readonly GeometryBatch batch;
    readonly DirtyRegion dirty = new();
    SDL_Texture* view;
    int viewW, viewH;
    Color background;
    bool wholeNext = true, viewFailed;

    /// <summary>Draw every frame whole (to compare against, or where keeping the view is not wanted).</summary>
    public bool AlwaysWhole { get; set; }

    /// <summary>What the last frame drew: nothing, parts (<see cref="Dirty"/>) or the whole view.</summary>
    public FrameRedraw LastRedraw { get; private set; }
    public DirtyRegion Dirty => dirty;

    public FrameCompositor(SDL_Renderer* renderer, GeometryBatch batch) { this.renderer = renderer; this.batch = batch; }

    /// <summary>The next frame is drawn whole (the window was uncovered, the renderer lost its targets…).</summary>
    public void Invalidate() => wholeNext = true;

    /// <summary>
    /// Draws the frame just recorded in the batch into the window inside <paramref name="viewport"/>, over the
    /// margin colour, redrawing only what changed. With nothing changed it draws nothing, unless
    /// <paramref name="imageNeeded"/> (a screenshot, a damaged window) asks for the image anyway. True when the
    /// window's image was drawn and should be presented.
    /// </summary>
    public bool Compose(SDL_Rect viewport, Color background, Color margin, bool imageNeeded)
    {
        if (!EnsureView(viewport.w, viewport.h))
        {
            // No texture to keep the view in: every frame is drawn straight into the window, whole.
            LastRedraw = FrameRedraw.Whole;
            FillMargins(viewport, margin);
            SDL_SetRenderViewport(renderer, &viewport);
            FillView(background, null);
            batch.Submit(null);
            SDL_SetRenderViewport(renderer, null);
            return true;
        }
        LastRedraw = Decide(background);
        wholeNext = false;
        this.background = background;
        if (LastRedraw == FrameRedraw.None && !imageNeeded) return false;

        SDL_SetRenderTarget(renderer, view);
        if (LastRedraw == FrameRedraw.Whole)
        {
            FillView(background, null);
            batch.Submit(null);
        }
        else if (LastRedraw == FrameRedraw.Part)
            for (int i = 0; i < dirty.Count; i++)
            {
                FillView(background, dirty[i]);
                batch.Submit(dirty[i]);
            }
        SDL_SetRenderTarget(renderer, null);

        FillMargins(viewport, margin);
        var dst = new SDL_FRect { x = viewport.x, y = viewport.y, w = viewport.w, h = viewport.h };
        SDL_RenderTexture(renderer, view, null, &dst);
        return true;
    }

    FrameRedraw Decide(Color bg)
    {
        if (wholeNext || AlwaysWhole || !SameColour(bg, background)) return FrameRedraw.Whole;
        if (!FrameDiff.Changed(batch.Previous, batch.Current, batch.ChangedTextures, dirty)) return FrameRedraw.None;
        dirty.ClipTo(viewW, viewH);
        if (dirty.Count == 0) return FrameRedraw.None;
        return dirty.Area > WholeShare * viewW * viewH ? FrameRedraw.Whole : FrameRedraw.Part;
    }

    bool EnsureView(int w, int h)
    {
        if (view != null && w == viewW && h == viewH) return true;
        if (view != null) { SDL_DestroyTexture(view); view = null; }
        if (viewFailed && w == viewW && h == viewH) return false;
        viewW = w; viewH = h; wholeNext = true; // a new view holds no frame yet
        view = SDL_CreateTexture(renderer, SDL_PIXELFORMAT_RGBA32, SDL_TextureAccess.SDL_TEXTUREACCESS_TARGET, w, h);
        viewFailed = view == null;
        if (viewFailed) { Log.WarningOnce("view-texture", $"No texture to keep the view in ({SDL_GetError()}); drawing every frame whole"); return false; }
        SDL_SetTextureBlendMode(view, SDL_BlendMode.SDL_BLENDMODE_NONE);
        SDL_SetTextureScaleMode(view, SDL_ScaleMode.SDL_SCALEMODE_NEAREST);
        return true;
    }

    /// <summary>Fills the window outside the view (the letterbox margins), leaving the view itself to the copy.</summary>
    void FillMargins(in SDL_Rect vp, Color c)
    {
        SDL_SetRenderViewport(renderer, null);
        SDL_SetRenderClipRect(renderer, null);
        int ww, wh;
        SDL_GetRenderOutputSize(renderer, &ww, &wh);
        if (vp.x <= 0 && vp.y <= 0 && vp.w >= ww && vp.h >= wh) return;
        SDL_SetRenderDrawColor(renderer, B(c.R), B(c.G), B(c.B), 255);
        Span<SDL_FRect> bars = stackalloc SDL_FRect[]
        {
            new() { x = 0, y = 0, w = ww, h = vp.y },
            new() { x = 0, y = vp.y + vp.h, w = ww, h = wh - vp.y - vp.h },
            new() { x = 0, y = vp.y, w = vp.x, h = vp.h },
            new() { x = vp.x + vp.w, y = vp.y, w = ww - vp.x - vp.w, h = vp.h },
        };
        foreach (ref var r in bars)
            if (r.w > 0 && r.h > 0) fixed (SDL_FRect* p = &r) SDL_RenderFillRect(renderer, p);
    }

    /// <summary>The scene's ground under what is about to be drawn (the whole current target, or one part of it).</summary>
    void FillView(Color bg, SDL_Rect? part)
    {
        SDL_SetRenderDrawColor(renderer, B(bg.R), B(bg.G), B(bg.B), 255);
        if (part is { } p)
        {
            SDL_SetRenderClipRect(renderer, &p);
            var r = new SDL_FRect { x = p.x, y = p.y, w = p.w, h = p.h };
            SDL_RenderFillRect(renderer, &r);
            SDL_SetRenderClipRect(renderer, null);
        }
        else SDL_RenderFillRect(renderer, null);
    }

    static bool SameColour(Color a, Color b) => B(a.R) == B(b.R) && B(a.G) == B(b.G) && B(a.B) == B(b.B);

    static byte B(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255), 0, 255);

    public void Dispose()
    {
        if (view != null) { SDL_DestroyTexture(view); view = null; }
    }
}

/// <summary>How much of the view a frame redrew.</summary>
public enum FrameRedraw { None, Part, Whole }
