using System.Collections;
using Curbwise.Engine;
using Curbwise.Engine.Rendering;
using Curbwise.Engine.Routines;
using Curbwise.Game.State;

namespace Curbwise.Game.World;

/// <summary>
/// Half a second into the scene, gives its materials the simple diffuse shader below quality 2 (no sun highlight
/// on paint and glass) or the standard one from 2 up.
/// </summary>
public sealed class ShaderChange : Behaviour
{
    public const string DiffuseShaderName = "Curbwise/Diffuse";
    public const string StandardShaderName = "Curbwise/Lit";
    public const float Delay = 0.5f;

    public List<Material> rend = [];

    private Shader? _diffuse;
    private Shader? _standard;

    protected override void Start()
    {
        _diffuse = Shader.Find(DiffuseShaderName);
        _standard = Shader.Find(StandardShaderName);
        StartCoroutine(UpdateShaderLater());
    }

    private IEnumerator UpdateShaderLater()
    {
        yield return new WaitForSeconds(Delay);
        UpdateShader();
    }

    public void UpdateShader()
    {
        Shader? shader = GlobalInit.Setting.Quality < 2 ? _diffuse : _standard;
        if (shader is null)
            return;
        foreach (Material m in rend)
            m.Shader = shader;
    }
}
