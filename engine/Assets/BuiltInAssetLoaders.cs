namespace Wisp.Engine;

/// <summary>The loaders for the engine's own asset kinds: clips, animators, sounds, mixers, models, textures, sprites.</summary>
internal static class BuiltInAssetLoaders
{
    public static void Register(ResourceSystem resources)
    {
        resources.RegisterLoader<AnimationClip>([".anim"], (file, path) => AnimationClip.FromJson(file.ReadAllText(), NameOf(path)));
        resources.RegisterLoader<AnimatorController>([".controller"], (file, path) =>
            AnimatorController.FromJson(file.ReadAllText(), NameOf(path), p => resources.Load<AnimationClip>(p), p => resources.Load<BoneMask>(p)));
        resources.RegisterLoader<BoneMask>([".mask"], (file, path) => BoneMask.FromJson(file.ReadAllText(), NameOf(path)));
        resources.RegisterLoader<AudioClip>([".wav", ".ogg"], (file, path) => AudioClip.Load(NameOf(path), file.ReadAllBytes()));
        resources.RegisterLoader<Mesh>([".model"], (file, path) => Mesh.FromJson(file.ReadAllText(), NameOf(path)));
        resources.RegisterLoader<Model>([".model"], (file, path) => Model.FromJson(file.ReadAllText(), NameOf(path), p => resources.Load<Texture2D>(p)));
        // Textures keep their file and read the pixels when first drawn; the file was checked and sized here.
        resources.RegisterLoader<Texture2D>([".png"], (file, path) => Texture2D.FromPng(file.Path, NameOf(path)));
        resources.RegisterLoader<Sprite>([".png"], (file, path) => Sprite.Create(Texture2D.FromPng(file.Path, NameOf(path))));
        resources.RegisterLoader<AudioMixer>([".mixer"], (file, path) => AudioMixer.FromJson(file.ReadAllText(), NameOf(path)));
    }

    private static string NameOf(string path) => path[(path.LastIndexOf('/') + 1)..];
}
