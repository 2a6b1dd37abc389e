/*
 * Draws what lies between Begin and End with a small GLSL program that doubles the tinted texture
 * colour. The first Begin compiles it, and a failed compile is remembered, so later calls return
 * false without another try. Call End only after Begin returned true, since a false Begin leaves
 * the shader mode untouched.
 */
using Curbwise.Engine.Logging;
using Raylib_cs;

namespace Curbwise.Engine.Raylib.ScreenSpace;

/// <summary>
/// Doubles the vertex colour: screen textures tinted above 0.5 grey brighten the picture, which a plain vertex
/// colour (at most 1) cannot do.
/// </summary>
internal sealed class TintShader : IDisposable
{
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// A tint channel of 0.5 is neutral (0.5 * 2 = 1); at 0.75 a texel of 0.6 becomes 0.9. Alpha is
    /// doubled too.
    /// </summary>
    private const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            finalColor = clamp(texture(texture0, fragTexCoord) * fragColor * colDiffuse * 2.0, 0.0, 1.0);
        }
        """;

    private Shader _shader;
    private bool _loaded, _failed;

    /// <summary>Whether the shader is usable (loaded on first use).</summary>
    public bool Begin()
    {
        if (!_loaded && !_failed)
            Load();
        if (!_loaded)
            return false;
        Raylib_cs.Raylib.BeginShaderMode(_shader);
        return true;
    }

    public void End() => Raylib_cs.Raylib.EndShaderMode();

    private void Load()
    {
        _shader = Raylib_cs.Raylib.LoadShaderFromMemory(Vertex, Fragment);
        // Raylib can hand back its default shader when compiling fails, so the id is compared as
        // well.
        _loaded = Raylib_cs.Raylib.IsShaderValid(_shader) && _shader.Id != Rlgl.GetShaderIdDefault();
        _failed = !_loaded;
        if (_failed)
            Log.Warning("[Raylib]: the screen tint shader did not compile; tints above 0.5 grey draw unbrightened");
    }

    public void Dispose()
    {
        // Clearing the flag keeps a second Dispose from unloading twice.
        if (_loaded)
            Raylib_cs.Raylib.UnloadShader(_shader);
        _loaded = false;
    }
}
