namespace Cascade.Platform.Engine;

/// <summary>Static access to the scenes of the current engine.</summary>
public static class SceneManager
{
    static SceneRegistry Scenes => Engine.Current.Scenes;

    public static Scene ActiveScene => Scenes.Active;

    /// <summary>Number of scenes in the scene list.</summary>
    public static int SceneCount => Scenes.Count;

    public static Scene LoadScene(string name) => Scenes.Load(name);

    public static Scene LoadScene(int buildIndex) => Scenes.Load(buildIndex);

    public static SceneLoadOperation LoadSceneAsync(string name) => Scenes.LoadAsync(name);

    /// <summary>Keeps a root object (and its subtree) alive across scene loads.</summary>
    public static void DontDestroyOnLoad(GameObject go) => Scenes.KeepAcrossLoads(go);

    internal static Scene SceneForNewObjects => Scenes.SceneForNewObjects;

    internal static GameObject? FindObject(string name)
    {
        foreach (var scene in Scenes.LiveScenes())
            foreach (var root in scene.RootObjects)
            {
                if (!root.ActiveSelf) continue;
                if (root.Name == name) return root;
                var found = root.Transform.Find(name);
                if (found is not null && found.GameObject.ActiveInHierarchy) return found.GameObject;
            }
        return null;
    }
}
