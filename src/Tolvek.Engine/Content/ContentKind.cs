namespace Tolvek.Engine.Content;

/// <summary>The kinds of content file, told apart by their suffix.</summary>
public enum ContentKind
{
    Scene,
    Template,
    Asset,

    /// <summary>A ".material.json": shader, colours, textures and named properties.</summary>
    Material,

    /// <summary>A ".png" image, or a ".texture.json" with its settings and sprites.</summary>
    Texture,

    /// <summary>A ".atlas.json": named sprites (rectangles with nine-slice borders) over one PNG.</summary>
    SpriteAtlas,

    /// <summary>A ".rendertexture.json": a texture cameras render into.</summary>
    RenderTexture,

    /// <summary>A glTF 2.0 model (".gltf" or ".glb"): meshes, materials, textures, node hierarchy and clips.</summary>
    Model,

    /// <summary>A ".controller.json" animator controller.</summary>
    AnimatorController,

    /// <summary>A ".clip.json" animation clip.</summary>
    AnimationClip,

    /// <summary>A ".shader.json": a GLSL program of two stage files and its property defaults.</summary>
    Shader,
}
