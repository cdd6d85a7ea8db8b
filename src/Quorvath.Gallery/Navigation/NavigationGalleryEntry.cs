using Quorvath.Framework.Navigation;
using Quorvath.Platform.Core;
using Quorvath.Platform.Tasks;

namespace Quorvath.Gallery.Navigation;

/// <summary>The gallery's entry scene: asks the navigator to change to the gallery's home scene, as the game's entry scene does for the title.</summary>
public sealed class NavigationGalleryEntry : Behaviour
{
    protected override void Start() =>
        TreeNavigation.Instance.ChangeSceneAsync(NavigationGallery.SceneConfiguration(NavigationGallery.HomeSceneName)).Forget();
}
