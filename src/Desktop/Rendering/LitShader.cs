using System.Numerics;
using Raylib_cs;

namespace Stripeclaw.Desktop.Rendering;

/// <summary>The one shader every mesh is drawn with: a directional light with soft wrap-around,
/// a sky/ground tinted ambient, the instance colour (carried in the spare bottom row of the
/// instance matrix) × vertex colour × texture, emission and distance fog. It is built twice from
/// the same source, with and without the texture: under a software rasteriser a texture lookup is
/// one of the dearest things a pixel does, and most surfaces have none (they sampled a white
/// pixel), so those go through the copy that neither fetches texture coordinates nor samples.
/// A third, textured copy lights each vertex instead of each pixel, for a flat surface that
/// fills most of the screen (the ground): its normal is the same everywhere and its rim and fog
/// change slowly across a cell, so its pixels only sample the texture and blend. A fourth,
/// untextured copy is for faceted meshes: each pixel takes its normal from its own triangle (the
/// face normal the corners would have carried), so the faces meeting at a corner share it and
/// the rasteriser transforms about a third of the vertices.</summary>
public sealed unsafe class LitShader : IDisposable
{
    /// <summary>The light, shared by both stages: the per-vertex build runs it in the vertex
    /// stage, the others in each pixel. A colour <c>base</c> comes out as
    /// <c>mix(base × scale + offset, fogColor, fog)</c>.</summary>
    const string Lighting = """
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform float emission;
        uniform vec3 cameraPos;
        uniform vec3 fogColor;
        uniform float fogDistance;

        void light(vec3 n, vec3 position, out vec3 scale, out vec3 offset, out float fog)
        {
            float ndl = dot(n, -lightDir);
            // wrapped diffuse keeps the shadow side readable under a single light
            float diffuse = clamp((ndl + 0.35) / 1.35, 0.0, 1.0);
            diffuse *= diffuse;
            vec3 ambient = ambientColor * (0.78 + 0.22 * n.y);
            // one square root serves the view direction and the fog's distance
            vec3 toCamera = cameraPos - position;
            float d2 = dot(toCamera, toCamera);
            float inverse = inversesqrt(d2);
            float facing = 1.0 - clamp(dot(n, toCamera * inverse), 0.0, 1.0);
            float rim = facing * facing * facing * 0.12;
            scale = mix(ambient + lightColor * diffuse, vec3(1.0), emission);
            offset = (1.0 - emission) * rim * lightColor * max(ndl + 0.3, 0.0);
            fog = fogDistance > 0.0 ? smoothstep(fogDistance * 0.3, fogDistance, d2 * inverse) : 0.0;
        }
        """;

    const string Vertex = """
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in mat4 instanceTransform;

        uniform mat4 mvp;

        #ifdef TEXTURED
        in vec2 vertexTexCoord;
        uniform vec2 uvScale;
        out vec2 fragTexCoord;
        #endif
        #ifdef PER_VERTEX
        // the pixel is texture × fragScale + fragOffset: light, rim and fog folded in
        out vec4 fragScale;
        out vec3 fragOffset;
        #else
        out vec3 fragPosition;
        #ifndef FLAT
        out vec3 fragNormal;
        #endif
        out vec4 fragColor;
        #endif

        void main()
        {
            mat4 model = instanceTransform;
            // the bottom row is free in an affine matrix: it carries the instance colour
            vec4 tint = vec4(model[0][3], model[1][3], model[2][3], model[3][3]);
            model[0][3] = 0.0; model[1][3] = 0.0; model[2][3] = 0.0; model[3][3] = 1.0;
            vec4 world = model * vec4(vertexPosition, 1.0);
            mat3 m = mat3(model);
            // rotation × scale: dividing by the squared axis lengths gives the inverse transpose
            vec3 s2 = vec3(dot(m[0], m[0]), dot(m[1], m[1]), dot(m[2], m[2]));
            #ifdef PER_VERTEX
            // seen from the side it faces, as the ground always is
            vec4 base = vertexColor * tint;
            vec3 scale, offset;
            float fog;
            light(normalize(m * (vertexNormal / s2)), world.xyz, scale, offset, fog);
            fragScale = vec4(base.rgb * scale * (1.0 - fog), base.a);
            fragOffset = offset * (1.0 - fog) + fogColor * fog;
            #else
            #ifndef FLAT
            fragNormal = m * (vertexNormal / s2);
            #endif
            fragPosition = world.xyz;
            fragColor = vertexColor * tint;
            #endif
            #ifdef TEXTURED
            fragTexCoord = vertexTexCoord * uvScale;
            #endif
            gl_Position = mvp * world;
        }
        """;

    const string Fragment = """
        #ifdef TEXTURED
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        #endif
        out vec4 finalColor;

        #ifdef PER_VERTEX
        in vec4 fragScale;
        in vec3 fragOffset;

        void main()
        {
            #ifdef TEXTURED
            vec4 t = texture(texture0, fragTexCoord);
            #else
            vec4 t = vec4(1.0);
            #endif
            finalColor = vec4(t.rgb * fragScale.rgb + fragOffset, t.a * fragScale.a);
        }
        #else
        in vec3 fragPosition;
        #ifndef FLAT
        in vec3 fragNormal;
        #endif
        in vec4 fragColor;

        void main()
        {
            #ifdef TEXTURED
            vec4 base = fragColor * texture(texture0, fragTexCoord);
            #else
            vec4 base = fragColor;
            #endif
            #ifdef FLAT
            // the triangle's own normal, turned to the side that is seen
            vec3 n = normalize(cross(dFdx(fragPosition), dFdy(fragPosition)));
            if (dot(n, cameraPos - fragPosition) < 0.0) n = -n;
            #else
            vec3 n = normalize(fragNormal);
            // the view is mirrored (see Camera): outward faces arrive as back faces
            if (gl_FrontFacing) n = -n;
            #endif
            vec3 scale, offset;
            float fog;
            light(n, fragPosition, scale, offset, fog);
            finalColor = vec4(mix(base.rgb * scale + offset, fogColor, fog), base.a);
        }
        #endif
        """;

    /// <summary>One build of the shader, with the uniforms it has and the last values it was given.</summary>
    sealed class Variant
    {
        public readonly Shader shader;
        public Material material;
        readonly int _lightDir, _lightColor, _ambient, _emission, _cameraPos, _fogColor, _fogDistance, _uvScale;
        float _lastEmission = float.NaN;
        Vector2 _lastUvScale = new(float.NaN);

        public Variant(bool textured, bool perVertex = false, bool flat = false)
        {
            string head = "#version 330\n" + (textured ? "#define TEXTURED\n" : "") + (perVertex ? "#define PER_VERTEX\n" : "")
                + (flat ? "#define FLAT\n" : "");
            string lighting = Lighting + "\n";
            shader = Raylib.LoadShaderFromMemory(head + (perVertex ? lighting : "") + Vertex, head + (perVertex ? "" : lighting) + Fragment);
            if (!Raylib.IsShaderValid(shader) || shader.Id == Rlgl.GetShaderIdDefault())
                throw new InvalidOperationException("The lit shader did not compile (see the raylib warnings above)");
            shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
            _lightDir = Raylib.GetShaderLocation(shader, "lightDir");
            _lightColor = Raylib.GetShaderLocation(shader, "lightColor");
            _ambient = Raylib.GetShaderLocation(shader, "ambientColor");
            _emission = Raylib.GetShaderLocation(shader, "emission");
            _cameraPos = Raylib.GetShaderLocation(shader, "cameraPos");
            _fogColor = Raylib.GetShaderLocation(shader, "fogColor");
            _fogDistance = Raylib.GetShaderLocation(shader, "fogDistance");
            _uvScale = textured ? Raylib.GetShaderLocation(shader, "uvScale") : -1;
            material = Raylib.LoadMaterialDefault();
            material.Shader = shader;
        }

        public void SetFrame(Vector3 lightDirection, Vector3 lightColor, Vector3 ambient, Vector3 cameraPos, Vector3 fogColor, float fogDistance)
        {
            Raylib.SetShaderValue(shader, _lightDir, lightDirection, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(shader, _lightColor, lightColor, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(shader, _ambient, ambient, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(shader, _cameraPos, cameraPos, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(shader, _fogColor, fogColor, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(shader, _fogDistance, fogDistance, ShaderUniformDataType.Float);
        }

        public Material SetSurface(Texture2D? texture, float emission, Vector2 uvScale)
        {
            if (texture is { } t) material.Maps[(int)MaterialMapIndex.Albedo].Texture = t;
            if (emission != _lastEmission)
            {
                Raylib.SetShaderValue(shader, _emission, emission, ShaderUniformDataType.Float);
                _lastEmission = emission;
            }
            if (_uvScale >= 0 && uvScale != _lastUvScale)
            {
                Raylib.SetShaderValue(shader, _uvScale, uvScale, ShaderUniformDataType.Vec2);
                _lastUvScale = uvScale;
            }
            return material;
        }

        public void Dispose() => Raylib.UnloadShader(shader);
    }

    readonly Variant _textured = new(textured: true), _plain = new(textured: false),
        _texturedPerVertex = new(textured: true, perVertex: true), _plainFlat = new(textured: false, flat: true);

    public void SetFrame(Vector3 lightDirection, Vector3 lightColor, Vector3 ambient, Vector3 cameraPos, Vector3 fogColor, float fogDistance)
    {
        _textured.SetFrame(lightDirection, lightColor, ambient, cameraPos, fogColor, fogDistance);
        _plain.SetFrame(lightDirection, lightColor, ambient, cameraPos, fogColor, fogDistance);
        _texturedPerVertex.SetFrame(lightDirection, lightColor, ambient, cameraPos, fogColor, fogDistance);
        _plainFlat.SetFrame(lightDirection, lightColor, ambient, cameraPos, fogColor, fogDistance);
    }

    /// <summary>Readies the build for a surface and returns the material to draw it with: the
    /// textured one when <paramref name="texture"/> is given, else the one without a texture; a
    /// textured surface lit per vertex gets the build that lights its corners and only blends
    /// the texture in each pixel; an untextured <paramref name="flat"/> mesh (uploaded with shared
    /// corners) gets the build that takes each pixel's normal from its triangle.</summary>
    public Material SetSurface(Texture2D? texture, float emission, Vector2 uvScale, bool litPerVertex = false, bool flat = false) =>
        (texture == null ? flat ? _plainFlat : _plain : litPerVertex ? _texturedPerVertex : _textured).SetSurface(texture, emission, uvScale);

    public void Dispose()
    {
        _textured.Dispose();
        _plain.Dispose();
        _texturedPerVertex.Dispose();
        _plainFlat.Dispose();
    }
}
