using System.Numerics;
using Raylib_cs;
using Parking.Engine;
using EngineCamera = Parking.Engine.Camera;
using EngineMaterial = Parking.Engine.Material;

namespace Parking.Desktop;

/// <summary>
/// Draws a host's world: sun shadow map, then every camera (texture targets first, then the screen in depth order)
/// with an opaque pass, plates and a back-to-front transparent pass, over the sky gradient.
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    private readonly GpuResources _gpu;
    private readonly LabelCache _labels;
    // [textured, shadowed, glossy]: surfaces that take no shadow skip the map lookup, matte ones the highlight
    private readonly LitProgram[,,] _lit = new LitProgram[2, 2, 2];
    private LitProgram[] _programs;
    private bool _shadowsOn;
    private bool _cameraShadows = true;
    private readonly Shader _depth;
    private Raylib_cs.Material _depthMaterial;
    private readonly Shader _skyShader;
    private Raylib_cs.Material _skyMaterial;
    private ShadowMap? _shadow;
    private readonly bool _hardwareShadows;
    private GraphicsQuality _quality = GraphicsQuality.Medium;
    private readonly SkyQuad _sky = new();
    private readonly ShadowCache _shadowCache = new();
    private readonly ShadowReach _reach = new();
    private readonly List<(float dist, MeshRenderer r)> _transparent = new();
    private readonly List<(float dist, MeshRenderer r, Matrix4x4 m)> _opaque = new();
    private readonly Parking.Engine.Mesh _quad;

    public SceneRenderer(GpuResources gpu, TextRenderer text, int shadowSize = 1024)
    {
        _gpu = gpu;
        _labels = new LabelCache(text);
        _shadow = CreateShadowMap(shadowSize);
        _hardwareShadows = _shadow != null && NativeGl.EnableDepthCompare(_shadow.DepthTexture.Id, soft: true);
        for (var t = 0; t < 2; t++)
            for (var sh = 0; sh < 2; sh++)
                for (var g = 0; g < 2; g++) _lit[t, sh, g] = new LitProgram(_hardwareShadows, textured: t == 1, shadowed: sh == 1, glossy: g == 1);
        _programs = _lit.Cast<LitProgram>().ToArray();
        _depth = Raylib.LoadShaderFromMemory(Shaders.DepthVertex, Shaders.DepthFragment);
        _depthMaterial = Raylib.LoadMaterialDefault();
        _depthMaterial.Shader = _depth;
        _skyShader = Raylib.LoadShaderFromMemory(null, Shaders.FlatFragment);
        _skyMaterial = Raylib.LoadMaterialDefault();
        _skyMaterial.Shader = _skyShader;
        var b = new MeshBuilder();
        b.AddQuad(new Vector3(-0.5f, -0.5f, 0), new Vector3(-0.5f, 0.5f, 0), new Vector3(0.5f, 0.5f, 0), new Vector3(0.5f, -0.5f, 0));
        _quad = b.ToMesh("label quad");
        _quad.uv = new[] { new Vector2(0, 0), new Vector2(0, 1), new Vector2(1, 1), new Vector2(1, 0) };
    }

    private static ShadowMap? CreateShadowMap(int size)
    {
        if (size <= 0) return null;
        var map = new ShadowMap(size);
        if (map.Ok) return map;
        Log.Warning("Shadow map framebuffer is incomplete; drawing without shadows");
        map.Dispose();
        return null;
    }

    public int ShadowMapSize => _shadow?.Size ?? 0;

    /// <summary>Takes a preset's shadow size, reach and filtering, fog and mirror rate; a new size rebuilds the map.</summary>
    public void Apply(GraphicsQuality quality)
    {
        if (_shadow != null && _shadow.Size != quality.ShadowMapSize)
        {
            var map = CreateShadowMap(quality.ShadowMapSize);
            if (map != null)
            {
                _shadow.Dispose();
                _shadow = map;
            }
        }
        if (_shadow != null && _hardwareShadows) NativeGl.EnableDepthCompare(_shadow.DepthTexture.Id, quality.SoftShadows);
        // the shadowed variants are compiled for a number of lookups; uniforms are set again every frame
        var taps = quality.SoftShadows ? quality.ShadowTaps : 1;
        if (_lit[0, 1, 0].ShadowTaps != taps)
        {
            for (var t = 0; t < 2; t++)
                for (var g = 0; g < 2; g++)
                {
                    _lit[t, 1, g].Dispose();
                    _lit[t, 1, g] = new LitProgram(_hardwareShadows, textured: t == 1, shadowed: true, glossy: g == 1, taps);
                }
            _programs = _lit.Cast<LitProgram>().ToArray();
        }
        _shadowCache.Invalidate();
        _quality = quality;
    }

    /// <summary>Turns sun shadows off and on (the bench compares both).</summary>
    public bool ShadowsEnabled { get; set; } = true;

    public int DrawCalls { get; private set; }

    /// <summary>When set, each draw call of a frame is noted (pass, mesh, material, triangles) for the bench's listing.</summary>
    public List<(string pass, string mesh, string material, int triangles)>? DrawLog { get; set; }

    private string _pass = "";

    /// <summary>Triangles drawn in the last frame, shadow map included.</summary>
    public long Triangles { get; private set; }

    /// <summary>Off draws only the clears and the sky (the bench's ceiling).</summary>
    public bool DrawMeshes { get; set; } = true;

    /// <summary>Passes left out of every frame (the bench measures what each costs).</summary>
    public RenderPasses Skip { get; set; }

    /// <summary>Counts the pixels of the screen camera's passes and the mirrors while set (the bench).</summary>
    public PixelCounter? Pixels { get; set; }

    /// <summary>Times the shadow map was drawn (it is kept while nothing that casts moves).</summary>
    public long ShadowRenders { get; private set; }

    private long _frame;
    private readonly List<EngineCamera> _cameras = new();
    private Vector4[] _planes = Array.Empty<Vector4>();
    private Vector4[] _shadowPlanes = Array.Empty<Vector4>();

    /// <summary>Draws the frame's cameras; with <paramref name="screenHidden"/> (the UI covers the window) only the texture targets.</summary>
    public void Render(GameHost host, Vector2 screen, bool screenHidden = false)
    {
        DrawCalls = 0;
        Triangles = 0;
        var world = host.World;
        var settings = RenderSettings.Of(host);
        var sun = Light.SunOf(host);
        var cameras = _cameras;
        cameras.Clear();
        var screenCameras = 0;
        foreach (var c in EngineCamera.CamerasOf(host))
        {
            cameras.Add(c);
            if (c.targetTexture == null) screenCameras++;
        }
        var main = EngineCamera.main ?? cameras.Find(c => c.targetTexture == null);
        var shadowsOn = !screenHidden && DrawMeshes && ShadowsEnabled && _shadow != null && sun != null && sun.shadows != LightShadows.None && main != null
            && (Skip & RenderPasses.ShadowMap) == 0;
        _labels.Prepare(world, _gpu);
        if (shadowsOn) RenderShadows(world, sun!, main!, settings);
        SetFrameUniforms(settings, sun, shadowsOn);
        _shadowsOn = shadowsOn;
        _frame++;
        _world = world;
        _settings = settings;
        _host = host;
        // a texture never drawn yet is drawn now, or the first frame would show an empty mirror
        foreach (var cam in cameras)
            if (cam.targetTexture is { RenderedFrames: 0 }) RenderCamera(world, cam, settings, new Vector2(cam.targetTexture.width, cam.targetTexture.height), true);
        if (screenHidden)
        {
            NativeGl.Clear(Raylib_cs.Color.Black);
            return;
        }
        if (screenCameras == 0)
        {
            SkyGradient(settings, screen);
            return;
        }
        foreach (var cam in cameras)
            if (cam.targetTexture == null) RenderCamera(world, cam, settings, screen, false);
    }

    private World? _world;
    private GameHost? _host;
    private RenderSettings? _settings;

    /// <summary>
    /// Draws the cameras that render into textures (mirrors), after the frame's UI. Sampling a texture drawn earlier
    /// in the same frame makes the software rasteriser finish everything queued before it, so the UI would wait for
    /// the whole world mid-frame; drawn last, a mirror shows what it saw a frame before, which nobody can tell.
    /// </summary>
    public void RenderTextureCameras()
    {
        if (_world == null || _settings == null) return;
        if ((Skip & RenderPasses.Mirrors) != 0) return;
        Pixels?.Begin(RenderPasses.Mirrors);
        for (var i = 0; i < _cameras.Count; i++)
        {
            var cam = _cameras[i];
            if (cam.targetTexture == null || cam.targetTexture.RenderedFrames == 0) continue;
            var every = Math.Max(1, (int)MathF.Round(cam.renderInterval * _quality.MirrorIntervalScale));
            // stagger cameras with the same interval so their frames do not all land together
            if ((_frame + i) % every != 0) continue;
            // a mirror whose view and everything in it stand still keeps its picture
            var seen = _seen.GetOrCreateValue(cam);
            var signature = ViewSignature(_world, cam, _settings);
            if (seen.Value == signature) continue;
            seen.Value = signature;
            RenderCamera(_world, cam, _settings, new Vector2(cam.targetTexture.width, cam.targetTexture.height), true);
        }
        Pixels?.End();
        _world = null;
        _settings = null;
    }

    private readonly System.Runtime.CompilerServices.ConditionalWeakTable<EngineCamera, System.Runtime.CompilerServices.StrongBox<long>> _seen = new();

    /// <summary>Texture cameras drawn since the renderer started (a still mirror is not drawn again).</summary>
    public long TextureCameraRenders { get; private set; }

    /// <summary>
    /// A fingerprint of what <paramref name="cam"/> shows: where it stands, the light, fog and sky, the preset, and
    /// every renderer and label in its view with its place, mesh and colours. Equal prints give the same picture.
    /// </summary>
    private long ViewSignature(World world, EngineCamera cam, RenderSettings s)
    {
        var h = new HashCode();
        AddPlace(ref h, cam.transform.localToWorldMatrix);
        h.Add(cam.fieldOfView);
        h.Add(cam.nearClipPlane);
        h.Add(cam.farClipPlane);
        h.Add(cam.orthographic);
        h.Add(cam.orthographicSize);
        h.Add(cam.clearFlags);
        h.Add(cam.backgroundColor);
        h.Add(cam.renderShadows ? ShadowRenders : -1);
        h.Add(_quality);
        h.Add(DrawMeshes);
        h.Add(Skip);
        h.Add((s.skyTopColor, s.skyHorizonColor, s.fog, s.fogColor, s.fogStartDistance, s.fogEndDistance, s.fogDensity));
        h.Add((s.ambientSkyColor, s.ambientGroundColor, s.ambientIntensity));
        if (Light.SunOf(_host!) is { } sun) h.Add((sun.direction, sun.color, sun.intensity, sun.shadowStrength));
        var aspect = (float)cam.targetTexture!.width / Math.Max(1, cam.targetTexture.height);
        var near = MathF.Max(0.01f, cam.nearClipPlane);
        var far = MathF.Max(near + 0.1f, cam.farClipPlane);
        var proj = cam.orthographic
            ? ViewMath.Ortho(cam.orthographicSize * aspect, cam.orthographicSize, near, far)
            : ViewMath.Perspective(Math.Clamp(cam.fieldOfView, 1f, 179f), aspect, near, far);
        var planes = Frustum.Planes(ViewMath.View(cam.transform.position, cam.transform.rotation) * proj);
        var renderers = MeshRenderer.LiveIn(world);
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.IsVisible || (cam.cullingMask & (1 << (r.gameObject.layer & 31))) == 0) continue;
            var m = r.transform.localToWorldMatrix;
            if (!Frustum.Contains(planes, r.mesh!.bounds.Transformed(m))) continue;
            h.Add(System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(r));
            AddPlace(ref h, m);
            h.Add(r.mesh.Version);
            if (r.material is { } mat)
            {
                h.Add(System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(mat));
                h.Add(mat.color);
                h.Add(mat.emissive);
                h.Add(mat.mainTexture is { } t ? t.Version : 0);
            }
        }
        var labels = TextLabel3D.LiveIn(world);
        for (var i = 0; i < labels.Count; i++)
        {
            var label = labels[i];
            if (!label.isActiveAndEnabled) continue;
            h.Add(label.text);
            AddPlace(ref h, label.transform.localToWorldMatrix);
        }
        return h.ToHashCode();
    }

    // a parked car's body settles by fractions of a millimetre from frame to frame: below a thousandth (a millimetre
    // of travel, a milliradian of turn, under a pixel of a mirror) a move changes no picture
    private static void AddPlace(ref HashCode h, Matrix4x4 m)
    {
        static int Q(float v) => (int)MathF.Round(v * 1000f);
        h.Add((Q(m.M11), Q(m.M12), Q(m.M13), Q(m.M21), Q(m.M22), Q(m.M23), Q(m.M31)));
        h.Add((Q(m.M32), Q(m.M33), Q(m.M41), Q(m.M42), Q(m.M43)));
    }

    private void RenderShadows(World world, Light sun, EngineCamera cam, RenderSettings settings)
    {
        var dist = MathF.Max(5f, settings.shadowDistance * _quality.ShadowReach);
        var rot = Euler.LookRotation(sun.direction, MathF.Abs(sun.direction.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY);
        var half = dist * 0.6f;
        var focus = cam.transform.position + cam.transform.forward * (dist * 0.4f);
        // snap the focus in light space to a sixteenth of the map (whole texels, so edges do not crawl): the map
        // is drawn again when the view crosses into the next step, not on every frame the camera moves
        var texel = 2f * half / _shadow!.Size;
        var step = texel * MathF.Max(1f, MathF.Round(_shadow.Size / 16f));
        var lightView0 = ViewMath.View(Vector3.Zero, rot);
        var ls = Vector3.Transform(focus, lightView0);
        ls = new Vector3(MathF.Round(ls.X / step) * step, MathF.Round(ls.Y / step) * step, MathF.Round(ls.Z / step) * step);
        Matrix4x4.Invert(lightView0, out var inv);
        focus = Vector3.Transform(ls, inv);
        var eye = focus - sun.direction * 150f;
        var view = ViewMath.View(eye, rot);
        var proj = ViewMath.Ortho(half, half, 1f, 300f);
        var planes = Frustum.Planes(view * proj);
        _shadowPlanes = planes;
        _shadowCache.Begin();
        var casters = MeshRenderer.LiveIn(world);
        for (var i = 0; i < casters.Count; i++)
        {
            var r = casters[i];
            if (!r.IsVisible || !r.castShadows || r.material is { transparent: true }) continue;
            var m = r.transform.localToWorldMatrix;
            if (Frustum.Contains(planes, r.mesh!.bounds.Transformed(m))) _shadowCache.Add(r, m);
        }
        // a caster that moved less than a third of a texel would not change the map
        if (!_shadowCache.NeedsRender(view * proj, texel / 3f, texel, _frame)) return;
        _shadow.ViewProjection = view * proj;
        _shadowCache.Rendered(view * proj, _frame);
        ShadowRenders++;
        if (DrawLog != null) _pass = "shadow";

        _reach.Begin(sun.direction, 3f * texel + 0.1f);
        Raylib.BeginTextureMode(_shadow.Target);
        NativeGl.Clear(null);
        Rlgl.SetMatrixProjection(ViewMath.ToGl(proj));
        Rlgl.SetMatrixModelView(ViewMath.ToGl(view));
        Rlgl.EnableDepthTest();
        // front faces culled: closed meshes write their far side, which keeps lit faces free of acne
        Rlgl.SetCullFace(0);
        var shadowCasters = _shadowCache.Casters;
        for (var c = 0; c < shadowCasters.Count; c++)
        {
            var (r, _, m) = shadowCasters[c];
            var parts = _gpu.Mesh(r.mesh!);
            for (var i = 0; i < parts.Count; i++)
            {
                var part = parts[i];
                var box = part.Bounds.Transformed(m);
                if (parts.Count > 1 && !Frustum.Contains(_shadowPlanes, box)) continue;
                foreach (var cluster in part.Clusters)
                {
                    var cb = cluster.Transformed(m);
                    if (part.Clusters.Length == 1 || Frustum.Contains(_shadowPlanes, cb)) _reach.Add(cb);
                }
                Raylib.DrawMesh(part.Mesh, _depthMaterial, ViewMath.ToGl(m));
                DrawLog?.Add((_pass, r.mesh!.name, "depth", part.Mesh.TriangleCount));
                DrawCalls++;
                Triangles += part.Mesh.TriangleCount;
            }
        }
        Rlgl.SetCullFace(1);
        Raylib.EndTextureMode();
    }

    private void SetFrameUniforms(RenderSettings s, Light? sun, bool shadowsOn)
    {
        var dir = sun != null ? Vector3.Normalize(sun.direction) : Vector3.Normalize(new Vector3(-0.4f, -0.75f, 0.5f));
        var sunColor = sun != null ? ViewMath.ToVec3(sun.color) * sun.intensity : new Vector3(0.9f);
        Set("sunDir", dir);
        Set("sunColor", sunColor);
        Set("ambientSky", ViewMath.ToVec3(s.ambientSkyColor) * s.ambientIntensity);
        Set("ambientGround", ViewMath.ToVec3(s.ambientGroundColor) * s.ambientIntensity);
        Set("fogColor", ViewMath.ToVec3(s.fogColor));
        Set("fogParams", new Vector3(s.fogStartDistance, s.fogEndDistance, s.fog && _quality.Fog ? Math.Clamp(s.fogDensity, 0f, 1f) : 0f));
        var strength = shadowsOn ? Math.Clamp(sun!.shadowStrength, 0f, 1f) : 0f;
        Set("shadowParams", new Vector2(strength, _shadow != null ? 1f / _shadow.Size : 0f));
        foreach (var p in _programs)
        {
            if (!p.Shadowed) continue;
            if (shadowsOn) p.Set("lightVP", ViewMath.ToGl(_shadow!.ViewProjection));
            p.Material.Maps[1].Texture = shadowsOn ? _shadow!.DepthTexture : _gpu.White;
        }
    }

    private void RenderCamera(World world, EngineCamera cam, RenderSettings settings, Vector2 size, bool toTexture)
    {
        var aspect = size.X * cam.rect.width / MathF.Max(1f, size.Y * cam.rect.height);
        var near = MathF.Max(0.01f, cam.nearClipPlane);
        var far = MathF.Max(near + 0.1f, cam.farClipPlane);
        var proj = cam.orthographic
            ? ViewMath.Ortho(cam.orthographicSize * aspect, cam.orthographicSize, near, far)
            : ViewMath.Perspective(Math.Clamp(cam.fieldOfView, 1f, 179f), aspect, near, far);
        var view = ViewMath.View(cam.transform.position, cam.transform.rotation);
        if (toTexture)
        {
            Raylib.BeginTextureMode(_gpu.Target(cam.targetTexture!));
            cam.targetTexture!.RenderedFrames++;
            TextureCameraRenders++;
        }
        var customViewport = cam.rect != new Rect(0, 0, 1, 1);
        if (customViewport)
        {
            // clears ignore the viewport, so a camera covering part of the screen clears inside a scissor
            var top = (int)((1f - cam.rect.y - cam.rect.height) * size.Y);
            Raylib.BeginScissorMode((int)(cam.rect.x * size.X), top, (int)(cam.rect.width * size.X), (int)(cam.rect.height * size.Y));
            Clear(cam, settings, size);
            Rlgl.DrawRenderBatchActive();
            Rlgl.Viewport((int)(cam.rect.x * size.X), (int)(cam.rect.y * size.Y), (int)(cam.rect.width * size.X), (int)(cam.rect.height * size.Y));
        }
        else
        {
            Clear(cam, settings, size);
        }
        Rlgl.DrawRenderBatchActive();
        var savedProj = Rlgl.GetMatrixProjection();
        var savedView = Rlgl.GetMatrixModelview();
        Rlgl.SetMatrixProjection(ViewMath.ToGl(proj));
        Rlgl.SetMatrixModelView(ViewMath.ToGl(view));
        Rlgl.EnableDepthTest();
        // a camera that skips the sun's shadows (a mirror) draws every surface without the map lookup
        _cameraShadows = cam.renderShadows && (Skip & RenderPasses.ShadowLookup) == 0;
        // only the screen camera's passes are counted one by one; a mirror counts as one
        var count = toTexture ? null : Pixels;
        if (DrawLog != null) _pass = toTexture ? "texture " + cam.gameObject.Name : "screen";
        Set("viewPos", cam.transform.position);
        Set("viewDir", cam.transform.forward);
        var planes = Frustum.Planes(view * proj);
        _planes = planes;
        _viewProjection = view * proj;
        _viewport = size;
        // the split draws use the scissor, which a camera covering part of the screen already holds
        _splitShadows = !toTexture && !customViewport;
        _transparent.Clear();
        _opaque.Clear();
        var eye = cam.transform.position;
        var renderers = DrawMeshes ? MeshRenderer.LiveIn(world) : Array.Empty<MeshRenderer>();
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.IsVisible || (cam.cullingMask & (1 << (r.gameObject.layer & 31))) == 0) continue;
            var m = r.transform.localToWorldMatrix;
            var wb = r.mesh!.bounds.Transformed(m);
            if (!Frustum.Contains(planes, wb)) continue;
            var mat = r.material;
            // distance to the nearest point of the box: big ground planes sort first, as they should
            var closest = Vector3.Clamp(eye, wb.min, wb.max);
            var d = Vector3.DistanceSquared(closest, eye);
            // wide flat things (ground, road, floor) go last: everything standing on them hides part of them
            if (wb.extents.Y < 0.5f && MathF.Max(wb.extents.X, wb.extents.Z) > 8f) d += 1e6f;
            if (mat is { transparent: true }) _transparent.Add((Vector3.DistanceSquared(wb.center, eye), r));
            else _opaque.Add((d, r, m));
        }
        // front to back, so hidden surfaces fail the depth test before they are shaded
        _opaque.Sort((a, b) => a.dist.CompareTo(b.dist));
        // opaque surfaces replace what is behind them: blending would only cost a read per pixel
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        // pixels per metre at unit distance, for picking a mesh's coarser stand-in when it is small on the screen
        var pixelsPerMetre = cam.orthographic ? size.Y * cam.rect.height / (2f * cam.orthographicSize)
            : size.Y * cam.rect.height / (2f * MathF.Tan(Math.Clamp(cam.fieldOfView, 1f, 179f) * MathF.PI / 360f));
        if ((Skip & RenderPasses.Opaque) == 0)
        {
            count?.Begin(RenderPasses.Opaque);
            foreach (var (_, r, m) in _opaque) Draw(Detail(r.mesh!, m, eye, pixelsPerMetre, cam.orthographic), r.material, m, r.receiveShadows);
            count?.End();
        }
        if (cam.clearFlags == CameraClearFlags.Skybox && (Skip & RenderPasses.Sky) == 0)
        {
            count?.Begin(RenderPasses.Sky);
            DrawSky(cam, settings, aspect, far);
            count?.End();
        }
        Rlgl.EnableColorBlend();
        if ((Skip & RenderPasses.Plates) == 0)
        {
            count?.Begin(RenderPasses.Plates);
            DrawLabels(world, planes);
            count?.End();
        }
        _transparent.Sort((a, b) => b.dist.CompareTo(a.dist));
        Rlgl.DisableDepthMask();
        if ((Skip & RenderPasses.Glass) == 0)
        {
            count?.Begin(RenderPasses.Glass);
            foreach (var (_, r) in _transparent) Draw(r.mesh!, r.material, r.transform.localToWorldMatrix, r.receiveShadows);
            count?.End();
        }
        Rlgl.EnableDepthMask();
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        Rlgl.SetMatrixProjection(savedProj);
        Rlgl.SetMatrixModelView(savedView);
        if (customViewport)
        {
            Rlgl.Viewport(0, 0, (int)size.X, (int)size.Y);
            Raylib.EndScissorMode();
        }
        if (toTexture) Raylib.EndTextureMode();
    }

    private static Parking.Engine.Mesh Detail(Parking.Engine.Mesh mesh, Matrix4x4 model, Vector3 eye, float pixelsPerMetre, bool orthographic)
    {
        if (mesh.lowDetail == null) return mesh;
        var b = mesh.bounds.Transformed(model);
        var distance = orthographic ? 1f : MathF.Max(0.01f, Vector3.Distance(b.center, eye));
        var rows = 2f * b.extents.Length() * pixelsPerMetre / distance;
        // a stand-in may have a coarser one of its own for when the thing is smaller still
        while (mesh.lowDetail != null && rows < mesh.lowDetailBelowPixels) mesh = mesh.lowDetail;
        return mesh;
    }

    private void Draw(Parking.Engine.Mesh mesh, EngineMaterial? mat, Matrix4x4 model, bool receiveShadows)
    {
        var color = mat?.color ?? Parking.Engine.Color.White;
        var tex = mat?.mainTexture;
        var receives = _shadowsOn && _cameraShadows && receiveShadows && (mat?.receiveShadows ?? true) && mat is not { unlit: true };
        var gloss = mat?.GetFloat("_Glossiness") ?? 0f;
        var textured = tex != null ? 1 : 0;
        var glossy = gloss > 0f && mat is not { unlit: true } ? 1 : 0;
        LitProgram? ready0 = null, ready1 = null;
        var gl = ViewMath.ToGl(model);
        var parts = _gpu.Mesh(mesh, mat is not { transparent: true });
        for (var i = 0; i < parts.Count; i++)
        {
            var part = parts[i];
            var box = parts.Count > 1 || receives ? part.Bounds.Transformed(model) : default;
            // a mesh spread over several areas draws only the ones in view
            if (parts.Count > 1 && !Frustum.Contains(_planes, box)) continue;
            // the lookup only where a shadow of the map can fall
            var shadowed = receives && _reach.Reaches(box);
            var plain = _lit[textured, 0, glossy];
            if (shadowed && _splitShadows && ShadowedRects(box))
            {
                // a wide surface (the ground) is drawn whole without the lookup, then again with it inside the
                // rectangles its shadows can reach, which replaces those pixels with the same depth
                DrawPart(part, Ready(plain), gl, mesh, mat);
                var lit = Ready(_lit[textured, 1, glossy]);
                Rlgl.EnableScissorTest();
                foreach (var r in _rects)
                {
                    Rlgl.Scissor(r.X0, (int)_viewport.Y - r.Y1, r.X1 - r.X0, r.Y1 - r.Y0);
                    DrawPart(part, lit, gl, mesh, mat);
                }
                Rlgl.DisableScissorTest();
                continue;
            }
            DrawPart(part, Ready(shadowed ? _lit[textured, 1, glossy] : plain), gl, mesh, mat);
        }

        LitProgram Ready(LitProgram p)
        {
            if (p == ready0 || p == ready1) return p;
            if (ready0 == null) ready0 = p;
            else ready1 = p;
            p.Material.Maps[0].Texture = _gpu.Texture(tex);
            p.Material.Maps[0].Color = ViewMath.ToRl(color);
            p.Set("emissive", mat != null ? ViewMath.ToVec3(mat.emissive) * mat.emissive.a : Vector3.Zero);
            p.Set("surface", new Vector4(mat is { unlit: true } ? 1f : 0f, gloss, p.Shadowed ? 1f : 0f, mat?.GetFloat("_NoFog") ?? 0f));
            return p;
        }
    }

    private void DrawPart(MeshPart part, LitProgram p, Matrix4x4 gl, Parking.Engine.Mesh mesh, EngineMaterial? mat)
    {
        Raylib.DrawMesh(part.Mesh, p.Material, gl);
        DrawLog?.Add((_pass, mesh.name, mat?.name ?? "", part.Mesh.TriangleCount));
        DrawCalls++;
        Triangles += part.Mesh.TriangleCount;
    }

    private readonly List<Bounds> _regions = new();
    private readonly List<PixelRect> _rects = new();
    private bool _splitShadows;
    private Matrix4x4 _viewProjection;
    private Vector2 _viewport;

    /// <summary>
    /// Whether <paramref name="receiver"/> covers enough of the screen, and the shadows that can fall on it little
    /// enough of that, to be worth drawing twice; <see cref="_rects"/> then holds where the shadows can fall.
    /// </summary>
    private bool ShadowedRects(Bounds receiver)
    {
        var whole = ScreenBox.Of(receiver, _viewProjection, _viewport);
        // each extra draw costs about as much as the lookups of a few thousand pixels
        if (whole.Area < 60_000) return false;
        _regions.Clear();
        _reach.Reaches(receiver, _regions);
        _rects.Clear();
        foreach (var region in _regions)
        {
            // a long strip (the shadow of a row of houses along a kerb) runs across the screen at a slant: in pieces
            // its rectangles hug it instead of covering the street
            var size = region.size;
            var alongX = size.X >= size.Z;
            var pieces = Math.Clamp((int)MathF.Ceiling(MathF.Max(size.X, size.Z) / 4f), 1, 12);
            for (var k = 0; k < pieces; k++)
            {
                var lo = region.min;
                var hi = region.max;
                if (alongX) (lo.X, hi.X) = (region.min.X + size.X * k / pieces, region.min.X + size.X * (k + 1) / pieces);
                else (lo.Z, hi.Z) = (region.min.Z + size.Z * k / pieces, region.min.Z + size.Z * (k + 1) / pieces);
                var piece = new Bounds();
                piece.SetMinMax(lo, hi);
                var r = ScreenBox.Of(piece, _viewProjection, _viewport);
                r = new PixelRect(Math.Max(r.X0, whole.X0), Math.Max(r.Y0, whole.Y0), Math.Min(r.X1, whole.X1), Math.Min(r.Y1, whole.Y1));
                if (!r.IsEmpty) _rects.Add(r);
            }
            // shadows from that many places cover the surface anyway (a street lined with parked cars and trees)
            if (_rects.Count > 64) return false;
        }
        ScreenBox.Gather(_rects, 10, 3000);
        var marked = 0L;
        foreach (var r in _rects) marked += r.Area;
        // the shaded-twice pixels must stay well under what the split saves
        return marked < whole.Area / 2;
    }

    // the gradient needs nothing but its vertex colours
    private void DrawSky(EngineCamera cam, RenderSettings s, float aspect, float far)
    {
        var parts = _gpu.Mesh(_sky.Mesh(s));
        for (var i = 0; i < parts.Count; i++)
        {
            var part = parts[i];
            Raylib.DrawMesh(part.Mesh, _skyMaterial, ViewMath.ToGl(SkyQuad.Placement(cam, aspect, far)));
            DrawLog?.Add((_pass, "sky", "sky", part.Mesh.TriangleCount));
            DrawCalls++;
            Triangles += part.Mesh.TriangleCount;
        }
    }

    private void DrawLabels(World world, Vector4[] planes)
    {
        var labels = DrawMeshes ? TextLabel3D.LiveIn(world) : Array.Empty<TextLabel3D>();
        for (var i = 0; i < labels.Count; i++)
        {
            var label = labels[i];
            if (!label.isActiveAndEnabled || string.IsNullOrEmpty(label.text)) continue;
            var entry = _labels.Get(label);
            if (entry == null) continue;
            var h = MathF.Max(0.001f, label.size) + label.padding * 2f;
            var w = h * entry.Aspect;
            if (label.maxWidth > 0f && w > label.maxWidth) (w, h) = (label.maxWidth, h * label.maxWidth / w);
            var m = Matrix4x4.CreateScale(w, h, 1f) * label.transform.localToWorldMatrix;
            if (!Frustum.Contains(planes, _quad.bounds.Transformed(m))) continue;
            var mat = entry.Material;
            Draw(_quad, mat, m, true);
        }
    }

    private static void Clear(EngineCamera cam, RenderSettings s, Vector2 size)
    {
        switch (cam.clearFlags)
        {
            case CameraClearFlags.Skybox:
                // the gradient, drawn after the opaque pass, covers every pixel nothing else does: no colour clear
                NativeGl.Clear(null);
                break;
            case CameraClearFlags.SolidColor:
                NativeGl.Clear(ViewMath.ToRl(cam.backgroundColor));
                break;
            case CameraClearFlags.Depth:
                NativeGl.Clear(null);
                break;
        }
    }

    private static void SkyGradient(RenderSettings s, Vector2 size)
    {
        NativeGl.Clear(ViewMath.ToRl(s.skyHorizonColor));
        Raylib.DrawRectangleGradientV(0, 0, (int)size.X, (int)(size.Y * 0.62f), ViewMath.ToRl(s.skyTopColor), ViewMath.ToRl(s.skyHorizonColor));
        Rlgl.DrawRenderBatchActive();
    }

    private void Set(string name, Vector2 v)
    {
        foreach (var p in _programs) p.Set(name, v);
    }

    private void Set(string name, Vector3 v)
    {
        foreach (var p in _programs) p.Set(name, v);
    }

    public void Dispose()
    {
        _labels.Dispose();
        _shadow?.Dispose();
        foreach (var p in _programs) p.Dispose();
        Raylib.UnloadShader(_depth);
        Raylib.UnloadShader(_skyShader);
    }
}
