namespace Wisp.Engine;

/// <summary>The loaders for the engine's own asset kinds: clips, animators, sounds, mixers, models, textures, sprites.</summary>
internal static class BuiltInAssetLoaders
{
    public static void Register(ResourceSystem resources)
    {
        resources.RegisterLoader<AnimationClip>([".anim"], (file, path) =>
            AnimationClip.FromJson(File.ReadAllText(file), path[(path.LastIndexOf('/') + 1)..]));
        resources.RegisterLoader<AnimatorController>([".controller"], (file, path) =>
            AnimatorController.FromJson(File.ReadAllText(file), path[(path.LastIndexOf('/') + 1)..], p => resources.Load<AnimationClip>(p), p => resources.Load<BoneMask>(p)));
        resources.RegisterLoader<BoneMask>([".mask"], (file, path) => BoneMask.FromJson(File.ReadAllText(file), path[(path.LastIndexOf('/') + 1)..]));
        resources.RegisterLoader<AudioClip>([".wav", ".ogg"], (file, path) => AudioClip.Load(path[(path.LastIndexOf('/') + 1)..], File.ReadAllBytes(file)));
        resources.RegisterLoader<Mesh>([".model"], (file, path) => Mesh.FromJson(File.ReadAllText(file), path[(path.LastIndexOf('/') + 1)..]));
        resources.RegisterLoader<Model>([".model"], (file, path) => Model.FromJson(File.ReadAllText(file), path[(path.LastIndexOf('/') + 1)..], p => resources.Load<Texture2D>(p)));
        resources.RegisterLoader<Texture2D>([".png"], (file, path) => Texture2D.FromPng(file, path[(path.LastIndexOf('/') + 1)..]));
        resources.RegisterLoader<Sprite>([".png"], (file, path) => Sprite.Create(Texture2D.FromPng(file, path[(path.LastIndexOf('/') + 1)..])));
        resources.RegisterLoader<AudioMixer>([".mixer"], (file, path) => AudioMixer.FromJson(File.ReadAllText(file), path[(path.LastIndexOf('/') + 1)..]));
    }
}
