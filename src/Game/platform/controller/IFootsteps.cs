/// <summary>
/// What plays the player's footsteps; the first-person controller finds it on its own object and
/// calls it whenever walking or sprinting starts or stops.
/// </summary>
public interface IFootsteps
{
    void playFootstep(bool running, bool playing);
}
