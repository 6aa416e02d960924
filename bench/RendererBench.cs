/*
 * Compares two ways of drawing one fixed picture and prints the ratio of their frame times. Main
 * opens the window, builds the scene, steps the engine once for layout and renders once, so that
 * textures and glyphs exist before BareLoop borrows them. BareLoop copies positions and layouts
 * into its own arrays at construction and afterwards uses only SDL. The engine is not stepped
 * again, so the timed frames hold drawing alone. Both sides share one SDL renderer, and a change
 * to the scene must reach both or the ratio loses its meaning.
 */
using System.Diagnostics;
using System.Numerics;
using NeatNook.Platform;
using NeatNook.Platform.Desktop;
using SDL;
using static SDL.SDL3;
using Color = NeatNook.Platform.Color;

namespace NeatNook.Bench;

/// <summary>
/// Frame time of our renderer drawing 2,000 sprites and 300 text labels, against a bare SDL3 loop that draws the
/// same sprite quads and glyph quads straight through <c>SDL_RenderGeometry</c> from the same textures. Both
/// clear and present the same window with vsync off; blocks of frames alternate so drift hits both alike.
/// Run under Xvfb: <c>dotnet run -c Release --project bench -- renderer</c>.
/// </summary>
public static unsafe class RendererBench
{
    /// <summary>
    /// Sprites must divide evenly by Textures: Draw gives each texture one run of 2000 / 4 = 500
    /// sprites.
    /// </summary>
    const int Sprites = 2000, Labels = 300, Textures = 4;
    const int Width = 540, Height = 960;
    const float SpriteRef = 32; // reference units: 16 px on screen

    /// <summary>
    /// The optional first argument is the number of blocks. Text that is no number leaves 6, and 0
    /// or less becomes 1, which keeps the divisions by the frame count valid. Returns 1 when there
    /// is no display or renderer.
    /// </summary>
    public static int Main(string[] args)
    {
        int blocks = 6, framesPerBlock = 150;
        if (args.Length > 0 && int.TryParse(args[0], out var b)) blocks = Math.Max(1, b);

        // The hint has to be set before SDL_Init, which picks the video driver.
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
            SDL_SetHint(SDL_HINT_VIDEO_DRIVER, "x11");
        if (!SDL_Init(SDL_InitFlags.SDL_INIT_VIDEO)) { Console.Error.WriteLine($"renderer bench needs a display: {SDL_GetError()}"); return 1; }
        var window = SDL_CreateWindow("renderer bench", Width, Height, 0);
        // A failed window leaves the renderer null too, so the one check below covers both
        // failures.
        var renderer = window == null ? null : SDL_CreateRenderer(window, (byte*)null);
        if (renderer == null) { Console.Error.WriteLine($"no renderer: {SDL_GetError()}"); SDL_Quit(); return 1; }
        // With vsync on, both loops would wait for the display and the ratio would drift towards
        // 1.
        SDL_SetRenderVSync(renderer, 0);
        Console.WriteLine($"# SDL renderer: {SDL_GetRendererName(renderer)}");

        var engine = new Engine(1);
        engine.Screen.Resize(Width, Height);
        var textures = BuildScene(engine, out var spriteCentres, out var labels);
        // Must come before BareLoop is built, since that reads the labels' rectangles, positions
        // and scale.
        engine.Step(1f / 60f); // lays the canvas out

        var ours = new SceneRenderer((IntPtr)renderer);
        ours.Render(engine, Height); // uploads textures and rasterises every glyph
        var bare = new BareLoop(renderer, ours, engine, textures, spriteCentres, labels);

        // Clears to the same colour and presents just as BareFrame does, so the two differ only in
        // the drawing between.
        void OurFrame()
        {
            SDL_SetRenderDrawColor(renderer, 240, 230, 210, 255);
            SDL_RenderClear(renderer);
            ours.Render(engine, Height);
            SDL_RenderPresent(renderer);
        }
        void BareFrame()
        {
            SDL_SetRenderDrawColor(renderer, 240, 230, 210, 255);
            SDL_RenderClear(renderer);
            bare.Draw();
            SDL_RenderPresent(renderer);
        }

        // Untimed frames for both sides, so that first-run costs such as JIT compilation stay out
        // of the totals.
        for (int i = 0; i < 60; i++) { OurFrame(); BareFrame(); }
        double oursMs = 0, bareMs = 0;
        long bytes = 0;
        var sw = new Stopwatch();
        for (int block = 0; block < blocks; block++)
        {
            // Allocation is counted for our renderer only. The counter is read before the watch
            // restarts and again after its time is taken, so the reading is not timed.
            long before = GC.GetAllocatedBytesForCurrentThread();
            sw.Restart();
            for (int i = 0; i < framesPerBlock; i++) OurFrame();
            oursMs += sw.Elapsed.TotalMilliseconds;
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            sw.Restart();
            for (int i = 0; i < framesPerBlock; i++) BareFrame();
            bareMs += sw.Elapsed.TotalMilliseconds;
        }
        // Frames per side, not in total: 6 blocks of 150 give 900 for each loop. A final ratio
        // above 1 means our renderer is slower; 0.6 ms against 0.5 ms prints 1.200.
        int frames = blocks * framesPerBlock;
        double ourFrame = oursMs / frames, bareFrame = bareMs / frames;
        Console.WriteLine($"# renderer: {1000 / ourFrame:0.0} fps ({ourFrame:0.000} ms/frame, {ours.DrawCalls} draw calls, {(double)bytes / frames:0} bytes allocated/frame)");
        Console.WriteLine($"# bare SDL_RenderGeometry loop: {1000 / bareFrame:0.0} fps ({bareFrame:0.000} ms/frame, {bare.DrawCalls} draw calls)");
        SDL_DestroyRenderer(renderer);
        SDL_DestroyWindow(window);
        SDL_Quit();
        Console.WriteLine($"renderer_vs_bare_frame_time_ratio: {ourFrame / bareFrame:0.000}");
        return 0;
    }

    /// <summary>2,000 small sprites in four textures (grouped, as an interface usually is) and 300 short labels.</summary>
    static Texture[] BuildScene(Engine engine, out Vector2[] centres, out Text[] labels)
    {
        var textures = new Texture[Textures];
        var sprites = new Sprite[Textures];
        for (int i = 0; i < Textures; i++)
        {
            textures[i] = Texture.Solid($"bench{i}", 32, 32, new Color(0.2f + 0.2f * i, 0.5f, 0.9f - 0.2f * i, 1));
            sprites[i] = new Sprite($"bench{i}", textures[i]);
        }
        var canvas = engine.CreateObject("Canvas", null, ui: true);
        canvas.AddComponent<Canvas>();
        centres = new Vector2[Sprites];
        // A small linear congruential generator with a fixed seed, so each run draws the same
        // picture. The uint product wraps around, and its upper 24 bits divided by 2^24 give a
        // value from 0 up to but not including 1.
        uint seed = 12345;
        float Next() { seed = seed * 1664525 + 1013904223; return (seed >> 8) / (float)(1 << 24); }
        for (int i = 0; i < Sprites; i++)
        {
            var go = engine.CreateObject($"s{i}", canvas.Transform, ui: true);
            var rt = go.RectTransform!;
            rt.SizeDelta = new Vector2(SpriteRef, SpriteRef);
            // Offsets reach ±500 by ±900 reference units, or ±250 by ±450 pixels. Centres thus
            // stay at least 20 pixels from the edges, and with a half size of 8 no sprite is
            // clipped.
            var p = new Vector2((Next() - 0.5f) * 1000, (Next() - 0.5f) * 1800);
            rt.AnchoredPosition = p;
            // Halving turns reference units into pixels, and the minus flips y, which points up in
            // the canvas and down in SDL. The point (100, 200) becomes (320, 380).
            centres[i] = new Vector2(Width / 2f + p.X / 2, Height / 2f - p.Y / 2); // SDL frame
            // Integer division gives consecutive runs: sprites 0 to 499 get texture 0, 500 to 999
            // texture 1. Draw relies on this order to slice its vertices.
            go.AddComponent<Image>().Sprite = sprites[i * Textures / Sprites];
        }
        labels = new Text[Labels];
        for (int i = 0; i < Labels; i++)
        {
            var go = engine.CreateObject($"l{i}", canvas.Transform, ui: true);
            var rt = go.RectTransform!;
            rt.SizeDelta = new Vector2(240, 50);
            // Four columns at x = ±125 and ±375, and 75 rows from -888 to 888. Label 150 falls in
            // column 2 of row 37, at (125, 0).
            rt.AnchoredPosition = new Vector2((i % 4 - 1.5f) * 250, (i / 4 - 37) * 24);
            var t = go.AddComponent<Text>();
            t.Value = $"Label {i}"; t.FontSize = 28; t.Color = Color.Black;
            labels[i] = t;
        }
        return textures;
    }

    /// <summary>What a hand-written loop would do: a vertex array per texture, filled each frame, one call each.</summary>
    sealed class BareLoop
    {
        readonly SDL_Renderer* renderer;
        /// <summary>
        /// Borrowed from the SceneRenderer, as is atlasPage; this class destroys neither.
        /// </summary>
        readonly SDL_Texture*[] textures;
        readonly Vector2[] centres;
        /// <summary>
        /// Four corners per sprite, rewritten by each Draw, while the index and glyph arrays are
        /// filled once in the constructor.
        /// </summary>
        readonly SDL_Vertex[] spriteVerts = new SDL_Vertex[Sprites * 4];
        readonly int[] spriteIdx = new int[Sprites * 6];
        readonly SDL_Vertex[] glyphVerts;
        readonly int[] glyphIdx;
        readonly SDL_Texture* atlasPage;
        public int DrawCalls;

        public BareLoop(SDL_Renderer* renderer, SceneRenderer ours, Engine engine, Texture[] tex, Vector2[] centres, Text[] labels)
        {
            this.renderer = renderer;
            this.centres = centres;
            textures = new SDL_Texture*[tex.Length];
            for (int i = 0; i < tex.Length; i++) textures[i] = (SDL_Texture*)ours.TextureOf(tex[i]);
            for (int i = 0; i < Sprites; i++)
            {
                int v = i * 4;
                // Two triangles share the diagonal from corner 0 to corner 2: sprite 1 gets 4, 5,
                // 6 and 4, 6, 7.
                spriteIdx[i * 6] = v; spriteIdx[i * 6 + 1] = v + 1; spriteIdx[i * 6 + 2] = v + 2;
                spriteIdx[i * 6 + 3] = v; spriteIdx[i * 6 + 4] = v + 2; spriteIdx[i * 6 + 5] = v + 3;
            }
            // Glyph quads laid out once, as a bare text renderer caches them; from the same atlas.
            var atlas = ours.Atlas(engine);
            var verts = new List<SDL_Vertex>();
            // Black despite its name, to match the labels' Color.Black.
            var white = new SDL_FColor { r = 0, g = 0, b = 0, a = 1 };
            Texture? page = null;
            var layout = new TextLayout();
            foreach (var t in labels)
            {
                var rt = t.RectTransform!;
                // One layout object serves all labels, so its glyphs are turned into vertices
                // before the next label updates it.
                layout.Update(engine.Fonts, t, rt.Rect);
                var origin = rt.Position; // canvas world = screen pixels
                float scale = rt.LossyScale.X;
                // Glyphs are rasterised at a whole pixel size, and k converts atlas pixels back to
                // layout units. At font size 28 and scale 0.5, px is 14 and k is 2, so k * scale
                // is 1: one atlas pixel per screen pixel.
                int px = (int)MathF.Round(layout.FontSize * scale);
                float k = layout.FontSize / px;
                foreach (var g in layout.Glyphs)
                {
                    var slot = atlas.Get(g.Face, g.Glyph, px, 0);
                    // A glyph without an atlas page gets no quad, so the arrays below are sized
                    // from the vertices collected, not from the text.
                    if (slot.Page == null) continue;
                    page = slot.Page;
                    float x0 = origin.X + (g.X + slot.OffsetX * k) * scale, x1 = x0 + slot.Width * k * scale;
                    // Still y-up here, so the bottom is the smaller value. The vertices below
                    // subtract from Height to flip it: a top of 500 lands at 460 in SDL.
                    float yTop = origin.Y + (g.Y - slot.OffsetY * k) * scale, yBottom = yTop - slot.Height * k * scale;
                    verts.Add(V(x0, Height - yBottom, slot.U0, slot.V1, white));
                    verts.Add(V(x1, Height - yBottom, slot.U1, slot.V1, white));
                    verts.Add(V(x1, Height - yTop, slot.U1, slot.V0, white));
                    verts.Add(V(x0, Height - yTop, slot.U0, slot.V0, white));
                }
            }
            glyphVerts = verts.ToArray();
            // Divides before multiplying: 8 vertices are 2 quads and need 12 indices.
            glyphIdx = new int[glyphVerts.Length / 4 * 6];
            for (int q = 0; q < glyphVerts.Length / 4; q++)
            {
                int v = q * 4;
                glyphIdx[q * 6] = v; glyphIdx[q * 6 + 1] = v + 1; glyphIdx[q * 6 + 2] = v + 2;
                glyphIdx[q * 6 + 3] = v; glyphIdx[q * 6 + 4] = v + 2; glyphIdx[q * 6 + 5] = v + 3;
            }
            atlasPage = page == null ? null : (SDL_Texture*)ours.TextureOf(page);
        }

        static SDL_Vertex V(float x, float y, float u, float v, SDL_FColor c) =>
            new() { position = new SDL_FPoint { x = x, y = y }, color = c, tex_coord = new SDL_FPoint { x = u, y = v } };

        /// <summary>
        /// Leaves clearing and presenting to the caller. Sprites go first, so the text lies over
        /// them. The sprite vertices are refilled although nothing moves, which keeps the per-frame
        /// cost of a loop whose sprites do move.
        /// </summary>
        public void Draw()
        {
            DrawCalls = 0;
            // White multiplies the texture by 1 and so leaves its colours as they are.
            var c = new SDL_FColor { r = 1, g = 1, b = 1, a = 1 };
            const float h = SpriteRef / 4; // half of 16 px
            for (int i = 0; i < Sprites; i++)
            {
                var p = centres[i];
                int v = i * 4;
                // With y pointing down, p.Y + h is the lower edge, which takes v = 1, the bottom
                // of the texture.
                spriteVerts[v] = V(p.X - h, p.Y + h, 0, 1, c);
                spriteVerts[v + 1] = V(p.X + h, p.Y + h, 1, 1, c);
                spriteVerts[v + 2] = V(p.X + h, p.Y - h, 1, 0, c);
                spriteVerts[v + 3] = V(p.X - h, p.Y - h, 0, 0, c);
            }
            // The index slice stays the same for each group while the vertex pointer moves on.
            // Group 2 starts at vertex 2 * 500 * 4 = 4000 and passes 2,000 vertices with the first
            // 3,000 indices, which run from 0 to 1999.
            int per = Sprites / Textures;
            fixed (SDL_Vertex* sv = spriteVerts)
            fixed (int* si = spriteIdx)
                for (int t = 0; t < Textures; t++)
                {
                    // indices of group t point at its own vertices, so each call gets its slice
                    SDL_RenderGeometry(renderer, textures[t], sv + t * per * 4, per * 4, si, per * 6);
                    DrawCalls++;
                }
            fixed (SDL_Vertex* gv = glyphVerts)
            fixed (int* gi = glyphIdx)
                SDL_RenderGeometry(renderer, atlasPage, gv, glyphVerts.Length, gi, glyphIdx.Length);
            // One call for all the glyphs, which brings the count to 4 + 1 = 5 per frame.
            DrawCalls++;
        }
    }
}
