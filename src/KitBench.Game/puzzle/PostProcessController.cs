using KitBench.Engine;

namespace KitBench.Game.Puzzle;

/// <summary>
/// The scene's depth-of-field presets: <see cref="SetPostProcess"/> switches the volume's depth of
/// field on for the box- and pack-cutting looks (off for the normal one) and sets its focus,
/// aperture and focal length from the matching preset.
/// </summary>
public sealed class PostProcessController : Component
{
    public static PostProcessController? Instance { get => RuntimeLocal<PostProcessController>.Value; set => RuntimeLocal<PostProcessController>.Value = value; }

    public PostProcessVolume? postProcessVolume;
    public DepthOfField? depthOfField;
    public List<PostProcessEditor> postProcessEditors = new();

    public enum PostProcessDatas
    {
        NormalDepth = 0,
        KutuKesmeDepth = 1,
        PaketKesmeDepth = 2,
    }

    /// <summary>One preset.</summary>
    [Serializable]
    public sealed class PostProcessEditor
    {
        public string EditorName = "";
        public PostProcessDatas PostProcessEnum;
        public float FocusDistance;
        public float Aperture;
        public float FocalLength;
    }

    protected override void Awake() => Instance = this;

    protected override void Start() => Bind();

    private void Bind()
    {
        postProcessVolume = GetComponent<PostProcessVolume>();
        depthOfField = postProcessVolume?.DepthOfField;
        if (depthOfField == null) Log.Warning("PostProcessController: no post-processing volume on its object; the presets do nothing");
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>Applies the last preset for <paramref name="post"/>; with none, the three values are 0 (which blurs nothing).</summary>
    public void SetPostProcess(PostProcessDatas post)
    {
        // A phase may ask before the first frame has bound the volume.
        if (depthOfField == null) Bind();
        var dof = depthOfField;
        if (dof == null) return;
        dof.Enabled = post != PostProcessDatas.NormalDepth;
        float focus = 0f, aperture = 0f, focal = 0f;
        for (int i = 0; i < postProcessEditors.Count; i++)
        {
            var p = postProcessEditors[i];
            if (p == null || p.PostProcessEnum != post) continue;
            focus = p.FocusDistance;
            aperture = p.Aperture;
            focal = p.FocalLength;
        }
        dof.FocusDistance = focus;
        dof.Aperture = aperture;
        dof.FocalLength = focal;
    }
}
