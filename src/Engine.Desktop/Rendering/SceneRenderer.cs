using System.Numerics;
using Raylib_cs;
using RlCamera = Raylib_cs.Camera3D;

namespace Engine.Desktop;

/// <summary>
/// Draws the render model of a runtime, camera by camera (lowest depth first): the camera's clear
/// (sky gradient, colour or depth only), then opaque meshes, opaque lines and sphere impostors,
/// shadows, the opaque lines' soft edges, then everything transparent back to front (meshes,
/// particles, sprites, lines). Matrices come
/// from the engine's cameras; raylib gets them transposed.
/// </summary>
public sealed class SceneRenderer : IDisposable
{
    private readonly TextureCache textures = new();
    private readonly RenderTargetCache targets = new();
    private readonly MeshCache meshes = new();
    private readonly LitMeshDrawer lit;
    private readonly SphereImpostors impostors;
    private readonly FlatDrawer flat;
    private readonly List<TransparentItem> transparent = [];
    private readonly List<BlobShadow> shadows = [];
    private readonly List<LineRenderer> opaqueLines = [];
    private readonly List<MeshRenderer> lateOpaque = [];
    private readonly CulledIndexBuffers culled = new() { Enabled = GameWindow.IsSoftwareRenderer(GameWindow.Renderer) };
    private Matrix4x4 viewProjection;
    private readonly Mesh particleFallbackMesh = Meshes.Box(new Vector3(1));
    private bool warnedDepthClear;

    public SceneRenderer()
    {
        lit = new LitMeshDrawer(textures);
        impostors = new SphereImpostors(textures);
        flat = new FlatDrawer(textures);
    }

    /// <summary>Numbers of the last frame, for the benchmark and the debug overlay.</summary>
    public RenderStats Stats { get; private set; }

    /// <summary>Whether ribbons get their one-pixel soft edge where the window has no multisampling (the benchmark turns it off to weigh it).</summary>
    public bool LineFringe { get; set; } = true;

    /// <summary>
    /// This frame's opaque UI: its depth goes in after each screen camera's clear, so the 3D pass
    /// does not shade what the UI paints over; when it covers the whole window the screen's cameras
    /// are not drawn at all.
    /// </summary>
    internal UiOcclusion? ScreenOcclusion { get; set; }

    internal TextureCache Textures => textures;

    internal RenderTargetCache Targets => targets;

    /// <summary>Draws every enabled camera of <paramref name="runtime"/> into the current frame (cleared by the host first).</summary>
    public void Render(Runtime runtime)
    {
        var world = RenderWorld.Of(runtime);
        var stats = default(RenderStats);
        var screen = runtime.Input.ScreenSize;
        var cameras = world.Cameras.ToArray();

        // Cameras that draw into textures go first, so the screen's pass (and the UI after it) can show them.
        foreach (var camera in cameras)
        {
            if (camera.TargetTexture is { IsCreated: true } texture)
            {
                stats += RenderIntoTexture(world, camera, texture);
            }
        }

        bool hidden = ScreenOcclusion is { CoversScreen: true };
        if (!hidden && !cameras.Any(c => c.TargetTexture is null))
        {
            Raylib.DrawRectangleGradientV(0, 0, (int)screen.X, (int)screen.Y, LitMeshDrawer.ToRl(world.SkyTop), LitMeshDrawer.ToRl(world.SkyBottom));
        }

        foreach (var camera in cameras)
        {
            if (camera.TargetTexture is null && !hidden)
            {
                stats += RenderCamera(world, camera);
            }
        }

        Stats = stats;
        textures.EndFrame();
        meshes.EndFrame();
        targets.EndFrame();
    }

    public void Dispose()
    {
        targets.Dispose();
        impostors.Dispose();
        lit.Dispose();
        meshes.Dispose();
        textures.Dispose();
    }

    // The texture starts clear (see-through unless the camera paints a colour), then the camera draws as on screen.
    private RenderStats RenderIntoTexture(RenderWorld world, Camera camera, RenderTexture texture)
    {
        var target = targets.Get(texture);
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(camera.Clear == CameraClear.SolidColor ? LitMeshDrawer.ToRl(camera.BackgroundColor) : new Raylib_cs.Color(0, 0, 0, 0));
        var stats = RenderCamera(world, camera);
        Raylib.EndTextureMode();
        return stats;
    }

    private RenderStats RenderCamera(RenderWorld world, Camera camera)
    {
        var rect = camera.PixelRect;
        Clear(world, camera, rect);
        if (camera.TargetTexture is null && ScreenOcclusion is { } occlusion)
        {
            OccluderDepth.Write(occlusion.Pieces);
        }

        Rlgl.DrawRenderBatchActive();

        // BeginMode3D saves raylib's 2D matrices and turns depth on; ours replace its camera's.
        Raylib.BeginMode3D(new RlCamera(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 45, Raylib_cs.CameraProjection.Perspective));
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(camera.ProjectionMatrix));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(camera.ViewMatrix));
        var full = camera.Viewport == ViewportRect.Full;
        if (!full)
        {
            var scale = new Vector2(Raylib.GetRenderWidth(), Raylib.GetRenderHeight()) / Camera.ScreenSize;
            Rlgl.Viewport((int)(rect.X * scale.X), (int)((Camera.ScreenSize.Y - rect.Y - rect.W) * scale.Y), (int)(rect.Z * scale.X), (int)(rect.W * scale.Y));
        }

        // Our meshes wind counter-clockwise in a right-handed sense, which the left-handed view turns
        // clockwise on screen: cull the other side.
        Rlgl.SetCullFace(0);
        FaceCulling.Reset(true);

        // Opaque surfaces replace what is behind them: blending would only make software GL read
        // every pixel back. It comes on again for the impostors' soft edges and for transparency.
        Rlgl.DisableColorBlend();

        viewProjection = camera.ViewProjectionMatrix;
        var lighting = FrameLighting.For(world, camera);
        lit.BeginCamera(lighting);
        flat.BeginCamera(camera);
        flat.Fringe = LineFringe && !GameWindow.Multisampled;
        impostors.Clear();
        transparent.Clear();
        shadows.Clear();
        opaqueLines.Clear();
        lateOpaque.Clear();
        bool useImpostors = world.SphereImpostors;

        foreach (var r in world.Renderers)
        {
            if (!camera.SeesLayer(r.GameObject.Layer))
            {
                continue;
            }

            switch (r)
            {
                case MeshRenderer { SortingOrder: > 0 } late when late.Mesh is not null:
                    lateOpaque.Add(late);
                    break;
                case MeshRenderer mr when mr.Mesh is { } mesh:
                    DrawOrQueue(mr, mesh, useImpostors);
                    break;
                case LineRenderer line when line.PositionCount > 0:
                    if (!FlatDrawer.IsOpaque(line))
                    {
                        transparent.Add(new TransparentItem(r, flat.Depth(line.WorldPosition(line.PositionCount / 2))));
                    }
                    else
                    {
                        opaqueLines.Add(line);
                    }

                    break;
                case ParticleSystem ps when ps.ParticleCount > 0:
                    if (ps.RenderMode == ParticleRenderMode.Mesh)
                    {
                        DrawMeshParticles(ps);
                    }
                    else
                    {
                        transparent.Add(new TransparentItem(r, flat.Depth(ps.Transform.Position)));
                    }

                    break;
                case SpriteRenderer sr:
                    transparent.Add(new TransparentItem(r, flat.Depth(sr.Transform.Position)));
                    break;
                case BlobShadow shadow:
                    shadows.Add(shadow);
                    break;
            }
        }

        DrawLateOpaque(useImpostors);

        // Ribbons face the camera whichever way their points run: no side of them is a back.
        if (opaqueLines.Count > 0)
        {
            bool culled = FaceCulling.Set(false);
            foreach (var line in opaqueLines)
            {
                flat.DrawLine(line);
            }

            FaceCulling.Set(culled);
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        impostors.Draw(camera, lighting);
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(camera.ProjectionMatrix));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(camera.ViewMatrix));

        // Shadows lie on the ground, under everything transparent; they never write depth.
        if (shadows.Count > 0)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableDepthMask();
            bool culled = FaceCulling.Set(false);
            flat.DrawShadows(shadows);
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableDepthMask();
            FaceCulling.Set(culled);
        }

        // The soft edges of opaque ribbons blend over what is behind them, so they come once it is all drawn.
        if (flat.Fringe && opaqueLines.Count > 0)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableDepthMask();
            bool culled = FaceCulling.Set(false);
            foreach (var line in opaqueLines)
            {
                flat.DrawLineFringe(line);
            }

            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableDepthMask();
            FaceCulling.Set(culled);
        }

        DrawTransparent();

        Rlgl.DrawRenderBatchActive();
        FaceCulling.Reset(true);
        Rlgl.SetCullFace(1);
        Raylib.EndMode3D();
        if (!full)
        {
            Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        }

        return new RenderStats(lit.DrawCalls + impostors.DrawCalls, lit.Triangles + (impostors.Count * 2) + flat.Triangles, impostors.Count, world.Renderers.Count);
    }

    private void Clear(RenderWorld world, Camera camera, Vector4 rect)
    {
        switch (camera.Clear)
        {
            case CameraClear.Sky:
                // The sky is opaque: drawn without blending, it is only written, never read back.
                Rlgl.DrawRenderBatchActive();
                Rlgl.DisableColorBlend();
                DrawSky(world, camera, rect, camera.Viewport == ViewportRect.Full);
                Rlgl.DrawRenderBatchActive();
                Rlgl.EnableColorBlend();
                break;
            case CameraClear.SolidColor:
                Raylib.DrawRectangle((int)rect.X, (int)rect.Y, (int)MathF.Ceiling(rect.Z), (int)MathF.Ceiling(rect.W), LitMeshDrawer.ToRl(camera.BackgroundColor));
                break;
            case CameraClear.DepthOnly:
                Rlgl.DrawRenderBatchActive();
                if (DepthClear.Available)
                {
                    DepthClear.Clear();
                }
                else if (!warnedDepthClear)
                {
                    warnedDepthClear = true;
                    Log.Warning("This system's OpenGL library was not found, so cameras that clear depth only draw against the depth before them.");
                }

                return;
        }
    }

    /// <summary>
    /// The sky as a perspective camera sees it: the bottom colour at the horizon (where fogged
    /// ground and water meet it), rising to the top colour over most of a screen's height above it.
    /// An orthographic camera, or one that cannot see the horizon, gets the gradient over its view.
    /// A camera over the whole window clears to the bottom colour (a clear costs next to nothing,
    /// a band is a full pass over its pixels) and draws only the gradient above the horizon.
    /// </summary>
    private static void DrawSky(RenderWorld world, Camera camera, Vector4 rect, bool fullWindow)
    {
        float x = rect.X, y = rect.Y, w = rect.Z, h = rect.W;
        var top = world.Veiled(world.SkyTop, camera);
        var bottom = world.Veiled(world.SkyBottom, camera);
        var forward = camera.Transform.Forward;
        var flat = new Vector3(forward.X, 0, forward.Z);
        if (camera.Orthographic || flat.LengthSquared() < 1e-4f)
        {
            Band(x, y, w, h, top, bottom);
            return;
        }

        if (fullWindow)
        {
            Raylib.ClearBackground(LitMeshDrawer.ToRl(bottom));
        }

        var far = camera.Transform.Position + (Vector3.Normalize(flat) * camera.FarClip * 10f);
        var screen = camera.WorldToScreenPoint(far);
        float horizon = Math.Clamp(screen.Y, y, y + h);
        float bandTop = horizon - (h * 0.8f);
        if (bandTop > y)
        {
            Band(x, y, w, bandTop - y, top, top);
        }

        float from = MathF.Max(bandTop, y);
        if (horizon > from)
        {
            var c0 = Color.Lerp(top, bottom, (from - bandTop) / (horizon - bandTop));
            Band(x, from, w, horizon - from, c0, bottom);
        }

        if (horizon < y + h && !fullWindow)
        {
            Band(x, horizon, w, y + h - horizon, bottom, bottom);
        }
    }

    private static void Band(float x, float y, float w, float h, Color top, Color bottom) =>
        Raylib.DrawRectangleGradientV((int)x, (int)MathF.Floor(y), (int)MathF.Ceiling(w), (int)MathF.Ceiling(h) + 1, LitMeshDrawer.ToRl(top), LitMeshDrawer.ToRl(bottom));

    private void DrawOrQueue(MeshRenderer mr, Mesh mesh, bool useImpostors)
    {
        var model = mr.Transform.LocalToWorldMatrix;
        if (useImpostors && mesh.Shape == MeshShape.Sphere && mesh.SubMeshes.Count == 1 && !mr.Material.IsTransparent && mr.Material.Lit)
        {
            var s = mr.Transform.LossyScale;
            float scale = MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)));
            impostors.Add(model.Translation, mesh.SphereRadius * scale, mr.Material, mr.Transform.Rotation, mr.Transform.RotationZ * MathF.PI / 180f);
            return;
        }

        // What lies wholly outside the view is not sent: software GL would shade its corners and
        // clip its every triangle on the drawing thread only to throw them away.
        var toClip = model * viewProjection;
        if (!Camera.BoxMayShow(mesh.Bounds, toClip))
        {
            return;
        }

        var gpu = meshes.Get(mesh);
        for (int i = 0; i < gpu.Length; i++)
        {
            var m = mr.MaterialFor(i);
            if (m.IsTransparent)
            {
                transparent.Add(new TransparentItem(mr, flat.Depth(mr.Bounds.Center), i));
            }
            else if (culled.ForView(mesh, mesh.SubMeshes[i], gpu[i], toClip) is { TriangleCount: > 0 } sent)
            {
                lit.Draw(sent, model, m, Color.White);
            }
        }
    }

    // Big surfaces behind the rest (the sea) come after it, so the depth test spares the pixels
    // nearer things already cover: on software GL each shaded pixel is the frame's main cost.
    private void DrawLateOpaque(bool useImpostors)
    {
        if (lateOpaque.Count == 0)
        {
            return;
        }

        // Insertion sort: a handful of items, and equal orders keep the order they were enabled in.
        for (int i = 1; i < lateOpaque.Count; i++)
        {
            var item = lateOpaque[i];
            int j = i - 1;
            while (j >= 0 && lateOpaque[j].SortingOrder > item.SortingOrder)
            {
                lateOpaque[j + 1] = lateOpaque[j];
                j--;
            }

            lateOpaque[j + 1] = item;
        }

        foreach (var mr in lateOpaque)
        {
            DrawOrQueue(mr, mr.Mesh!, useImpostors);
        }
    }

    private void DrawMeshParticles(ParticleSystem ps)
    {
        var mesh = ps.Mesh ?? particleFallbackMesh;
        var material = ps.MeshMaterial ?? new Material("Particle");
        var gpu = meshes.Get(mesh)[0];
        bool blended = material.IsTransparent;
        if (blended)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableDepthMask();
            Rlgl.EnableColorBlend();
        }

        foreach (var p in ps.Particles)
        {
            float size = ps.SizeOf(p);
            var rotation = Quaternion.CreateFromAxisAngle(p.Axis, p.Rotation * MathF.PI / 180f);
            var model = Matrix4x4.CreateScale(size) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(ps.WorldPositionOf(p));
            lit.Draw(gpu, model, material, ps.ColorOf(p));
        }

        if (blended)
        {
            Rlgl.EnableDepthMask();
            Rlgl.DisableColorBlend();
        }
    }

    private void DrawTransparent()
    {
        if (transparent.Count == 0)
        {
            return;
        }

        // Sorting order first, then far to near.
        transparent.Sort((a, b) =>
        {
            int byOrder = a.Renderer.SortingOrder.CompareTo(b.Renderer.SortingOrder);
            return byOrder != 0 ? byOrder : b.Depth.CompareTo(a.Depth);
        });

        // Culling stays off through the pass (a two-sided mesh leaves it so): effects and ribbons
        // have no back, and see-through meshes have always shown both sides.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        bool culled = FaceCulling.Set(false);
        foreach (var item in transparent)
        {
            switch (item.Renderer)
            {
                case MeshRenderer mr:
                {
                    // Meshes draw at once, not through the batch: what waits in it goes first.
                    Rlgl.DrawRenderBatchActive();
                    var m = mr.MaterialFor(item.SubMesh);
                    WithBlend(m.Blend, () => lit.Draw(meshes.Get(mr.Mesh!)[item.SubMesh], mr.Transform.LocalToWorldMatrix, m, Color.White));
                    break;
                }

                case ParticleSystem ps:
                    WithBlend(ps.Blend, () => flat.DrawParticles(ps));
                    break;
                case SpriteRenderer sr:
                    WithBlend(sr.Blend, () => flat.DrawSprite(sr));
                    break;
                case LineRenderer line:
                    flat.DrawLine(line);
                    break;
            }

        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        FaceCulling.Set(culled);
    }

    private static void WithBlend(BlendMode blend, Action draw)
    {
        if (blend == BlendMode.Additive)
        {
            Raylib.BeginBlendMode(Raylib_cs.BlendMode.Additive);
            draw();
            Raylib.EndBlendMode();
        }
        else
        {
            draw();
        }
    }

    private readonly record struct TransparentItem(Renderer Renderer, float Depth, int SubMesh = 0);
}

/// <summary>What one frame cost: draw calls, triangles sent, balls drawn as impostors, renderers seen.</summary>
public readonly record struct RenderStats(int DrawCalls, int Triangles, int Impostors, int Renderers)
{
    public static RenderStats operator +(RenderStats a, RenderStats b) =>
        new(a.DrawCalls + b.DrawCalls, a.Triangles + b.Triangles, a.Impostors + b.Impostors, Math.Max(a.Renderers, b.Renderers));
}
