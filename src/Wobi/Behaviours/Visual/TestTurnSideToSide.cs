/// <summary>
/// A state behaviour the designers used while trying out turning animations; it does nothing in
/// the game.
/// </summary>
public class TestTurnSideToSide : StateMachineBehaviour
{
    public bool shouldFaceRight = true;
}
