using HollowRidge.Engine.Core;

namespace HollowRidge.Game.Kit.Player;

/// <summary>
/// Puts a view rig on the kit's main camera while the player is built (so it runs in the same place
/// among the player's components as if the kit had made it): the rig follows <paramref name="player"/>
/// and keeps <paramref name="view"/> up to date.
/// </summary>
public delegate void ViewRigMount(SceneObject mainCamera, SceneObject player, PlayerView view);
