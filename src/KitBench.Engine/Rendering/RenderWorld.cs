namespace KitBench.Engine;

/// <summary>What a runtime has to draw: its enabled renderers, cameras and lights, kept as they switch on and off.</summary>
public sealed class RenderWorld
{
    private readonly List<MeshRenderer> _renderers = new();
    private readonly List<Camera> _cameras = new();
    private readonly List<Light> _lights = new();
    private readonly List<PostProcessVolume> _volumes = new();
    private readonly List<Camera> _sorted = new();
    private bool _camerasDirty;

    internal RenderWorld(ResourceStore resources) =>
        resources.RegisterLoader(".png", static path => Texture2D.FromPngFile(path));

    public IReadOnlyList<MeshRenderer> Renderers => _renderers;
    public IReadOnlyList<Camera> Cameras => _cameras;
    public IReadOnlyList<Light> Lights => _lights;

    /// <summary>Colour of the soft light that reaches every surface, as it comes from the sky (surfaces facing up).</summary>
    public Color AmbientColor { get; set; } = new(0.36f, 0.38f, 0.44f);

    /// <summary>The soft light from below (surfaces facing down), bounced off the floor; between the two, a blend.</summary>
    public Color AmbientGroundColor { get; set; } = new(0.2f, 0.21f, 0.24f);

    /// <summary>A soft light around the edges of things as the camera sees them, so they read against what lies behind; black for none.</summary>
    public Color RimColor { get; set; } = Color.Black;

    /// <summary>The first enabled post-processing volume, or null.</summary>
    public PostProcessVolume? Volume => _volumes.Count > 0 ? _volumes[0] : null;

    /// <summary>The first enabled light, or null.</summary>
    public Light? MainLight => _lights.Count > 0 ? _lights[0] : null;

    /// <summary>Enabled cameras by <see cref="Camera.Depth"/>, lowest first (drawn first); stable for equal depths.</summary>
    public IReadOnlyList<Camera> CamerasInDepthOrder()
    {
        if (_camerasDirty)
        {
            _sorted.Clear();
            _sorted.AddRange(_cameras);
            // Insertion sort keeps equal depths in enabling order and allocates nothing.
            for (int i = 1; i < _sorted.Count; i++)
            {
                var c = _sorted[i];
                int j = i - 1;
                while (j >= 0 && _sorted[j].Depth > c.Depth)
                {
                    _sorted[j + 1] = _sorted[j];
                    j--;
                }
                _sorted[j + 1] = c;
            }
            _camerasDirty = false;
        }
        return _sorted;
    }

    internal void MarkCamerasDirty() => _camerasDirty = true;

    internal void Add(MeshRenderer r) { if (!_renderers.Contains(r)) _renderers.Add(r); }
    internal void Remove(MeshRenderer r) => _renderers.Remove(r);

    internal void Add(Camera c)
    {
        if (!_cameras.Contains(c)) _cameras.Add(c);
        _camerasDirty = true;
    }

    internal void Remove(Camera c)
    {
        _cameras.Remove(c);
        _camerasDirty = true;
    }

    internal void Add(PostProcessVolume v) { if (!_volumes.Contains(v)) _volumes.Add(v); }
    internal void Remove(PostProcessVolume v) => _volumes.Remove(v);

    internal void Add(Light l) { if (!_lights.Contains(l)) _lights.Add(l); }
    internal void Remove(Light l) => _lights.Remove(l);
}
