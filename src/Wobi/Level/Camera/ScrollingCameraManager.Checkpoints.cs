/*
 * Keeps a record of each checkpoint the fish reaches and, after a death, puts the camera path and
 * fish back at the latest one. Awake calls SetUpCheckpoints, which makes the records and log texts
 * and listens for contacts; CheckpointReached then fills the next record and makes it the
 * destination. ResetToCheckpoint moves path and fish at once and starts two timers, which Update
 * runs down through RunRecoveryCountdowns. The first ends in the rewind's outro, the second in
 * RecoveryComplete, which starts the path again.
 */
using System.Globalization;
using Quiver;

// Checkpoints and the rewind back to the last one.
public partial class ScrollingCameraManager
{
    /// <summary>
    /// Filled in the order checkpoints are reached, not the order the markers were found, so slot 0
    /// belongs to whichever is touched first.
    /// </summary>
    private CheckpointInfo?[] _checkpoints = [];
    /// <summary>
    /// Slot of the last checkpoint reached; -1 until the first one.
    /// </summary>
    private int _currentCheckpointIndex = -1;
    private CheckpointInfo _destinationCheckpoint = new();
    // The rewind's log line for each checkpoint count and path, made with the checkpoints, and the
    // path's place along it in hundredths ("0.00" to "1.00"), so the line costs nothing in play.
    private string[][] _recoveryLines = [];
    private string[] _hundredths = [];

    /// <summary>Where a reset returns to now: the last checkpoint reached, or the level's start.</summary>
    public CheckpointInfo destinationCheckpoint => _destinationCheckpoint;

    public int currentCheckpointIndex => _currentCheckpointIndex;

    /// <summary>True from a reset until the path plays again.</summary>
    public bool isRecovering => _recoveryResumeCameraTimer > 0f;

    /// <summary>
    /// Must run after the camera paths, the fish and the disposer are set in Awake: the log table
    /// is sized from the paths, the start position is read from the fish and the connections go
    /// into the disposer.
    /// </summary>
    private void SetUpCheckpoints()
    {
        var markers = GameObject.FindGameObjectsWithTag("Checkpoint");
        _checkpoints = new CheckpointInfo?[markers.Length];
        for (int i = 0; i < markers.Length; i++)
        {
            _checkpoints[i] = new CheckpointInfo();
            var contact = markers[i].GetComponent<ContactEnterEmitSignal>();
            if (contact == null)
            {
                Debug.LogWarning("ScrollingCameraManager::Awake() checkpoint " + markers[i].Name + " has no ContactEnterEmitSignal and can never be reached");
                continue;
            }
            _disposer!.Add(contact.triggerSignal.Connect(CheckpointReached).Once());
        }

        // A death before any checkpoint returns here: the start of the first path, with the fish
        // where it stood during Awake.
        _destinationCheckpoint = new CheckpointInfo
        {
            targetPath = m_initialCameraPath,
            percentAlongPath = 0f,
            wobiPosition = _wobi != null ? _wobi.Transform.Position : Vector3.Zero,
            cameraSpeedAtCheckpoint = 1f,
            checkpointIndex = 0,
            wobiFacesRight = true,
        };

        _hundredths = MakeHundredths();
        // Rows are the checkpoint index plus one, so row 0 serves index -1; the extra last column
        // is for no path. Three markers and two paths give four rows of three lines.
        _recoveryLines = new string[markers.Length + 1][];
        for (int i = 0; i < _recoveryLines.Length; i++)
        {
            var lines = new string[_allCameraPaths.Length + 1];
            for (int p = 0; p < lines.Length; p++)
                lines[p] = RecoveryLine(i - 1, p < _allCameraPaths.Length ? _allCameraPaths[p] : null);
            _recoveryLines[i] = lines;
        }
    }

    private static string RecoveryLine(int checkpointIndex, CameraPathAnimator? path) =>
        "ScrollingCameraManager::Update() reverse complete at checkpoint "
        + checkpointIndex.ToString(CultureInfo.InvariantCulture) + ", path " + (path != null ? path.Name + " at " : "none");

    private static string[] MakeHundredths()
    {
        var texts = new string[101];
        for (int i = 0; i < texts.Length; i++) texts[i] = (i / 100f).ToString("0.00", CultureInfo.InvariantCulture);
        return texts;
    }

    /// <summary>A path's place along it, 0 to 1, as text to the hundredth.</summary>
    private string Hundredths(float fraction) =>
        _hundredths.Length == 0 ? "" : _hundredths[float.IsFinite(fraction) ? (int)MathF.Round(Math.Clamp(fraction, 0f, 1f) * 100f) : 0];

    /// <summary>
    /// Falls back to building the text when the table has no cell for it, as when more checkpoints
    /// were reached than were tagged or the path is not among those collected.
    /// </summary>
    private string RecoveryLineNow(CameraPathAnimator? path)
    {
        int row = _currentCheckpointIndex + 1;
        int column = path == null ? _allCameraPaths.Length : Array.IndexOf(_allCameraPaths, path);
        if ((uint)row < (uint)_recoveryLines.Length && column >= 0 && column < _recoveryLines[row].Length)
            return _recoveryLines[row][column];
        return RecoveryLine(_currentCheckpointIndex, path);
    }

    public void CheckpointReached(GameObject checkpoint)
    {
        if (checkpoint == null) return;
        var path = _currentlyPlayingPath;
        var position = checkpoint.Transform.Position;
        int recordIndex = _currentCheckpointIndex;
        _currentCheckpointIndex++;
        // More checkpoints reached than tagged at start (one made later): grow rather than lose it.
        if (_currentCheckpointIndex >= _checkpoints.Length) Array.Resize(ref _checkpoints, _currentCheckpointIndex + 1);
        // The records were made with the checkpoints; reaching one fills its own.
        var record = _checkpoints[_currentCheckpointIndex] ??= new CheckpointInfo();
        record.targetPath = path;
        // The place on the path nearest the checkpoint, not where the camera happens to be at
        // contact.
        record.percentAlongPath = path?.Path != null ? path.Path.NearestPercentage(position) : 0f;
        record.wobiPosition = position;
        record.cameraSpeedAtCheckpoint = path != null ? path.Speed : m_defaultCameraSpeed;
        record.checkpointIndex = recordIndex;
        // Only a yaw of exactly 0 means right; a marker turned to 180 sends the fish back facing
        // left.
        record.wobiFacesRight = checkpoint.Transform.EulerAngles.Y == 0f;
        _destinationCheckpoint = record;
        Destroy(checkpoint);
    }

    /// <summary>
    /// Can be called again while a recovery is running: both timers simply start over.
    /// </summary>
    public void ResetToCheckpoint()
    {
        var follower = WobiCameraController.Instance;
        follower?.ShakeCamera(WobiCameraController.CameraShakeSeverity.Heavy);
        if (m_rewindCamera != null) m_rewindCamera.SetActive(true);

        var destination = _destinationCheckpoint;
        // Stopped before the field is replaced, or the old path would go on playing beside the
        // restored one. A destination without a path keeps the current one.
        _currentlyPlayingPath?.Stop();
        if (destination.targetPath != null) _currentlyPlayingPath = destination.targetPath;
        _currentlyPlayingPath?.Seek(destination.percentAlongPath);

        if (_wobi != null)
        {
            _wobi.Transform.Position = destination.wobiPosition;
            _wobi.ForceStandardRotation(destination.wobiFacesRight, false, 0.5f);
        }
        // Switchers that turned themselves off after use must work again, since the fish may now
        // swim through them a second time.
        ResetPathSwitcherTriggers();

        var level = GameManager.Instance?.m_levelManager;
        if (level != null) level.ResetToCheckpoint();
        else Debug.LogWarning("ScrollingCameraManager::ResetToCheckpoint() there is no level script to tell");

        if (follower != null) follower.m_cameraLerpSpeed = m_checkpointRecoverySpeed;
        // Both delays must be above zero, because the countdown ignores a timer that does not
        // start positive and its step would never run.
        _recoveryResumeOutroTimer = m_recoveryResumeOutroDelay;
        _recoveryResumeCameraTimer = m_recoveryResumeCameraDelay;
    }

    public void ResetPathSwitcherTriggers()
    {
        for (int i = 0; i < _pathSwitcherTriggers.Length; i++)
            if (_pathSwitcherTriggers[i] != null) _pathSwitcherTriggers[i].GameObject.SetActive(true);
    }

    /// <summary>
    /// Each timer acts once, on the frame it crosses zero, and then rests at or below zero. With 3
    /// seconds and frames of 0.5, the sixth frame fires. If both end in one frame, the outro still
    /// comes first.
    /// </summary>
    private void RunRecoveryCountdowns(float dt)
    {
        if (_recoveryResumeOutroTimer > 0f)
        {
            _recoveryResumeOutroTimer -= dt;
            if (_recoveryResumeOutroTimer <= 0f) RewindOutro();
        }
        if (_recoveryResumeCameraTimer > 0f)
        {
            _recoveryResumeCameraTimer -= dt;
            if (_recoveryResumeCameraTimer <= 0f) RecoveryComplete();
        }
    }

    private void RewindOutro()
    {
        var anim = m_rewindCamera != null ? m_rewindCamera.GetComponentInChildren<Animator>(true) : null;
        anim?.SetTrigger("RewindComplete");
        if (_wobi != null && _wobi.m_bubblesLostParticles != null) _wobi.m_bubblesLostParticles.Play();
    }

    private void RecoveryComplete()
    {
        var path = _currentlyPlayingPath;
        Debug.Log(RecoveryLineNow(path), path != null ? Hundredths(path.Percentage) : "");
        _wobi?.SetIsUserControlled(true);
        var follower = WobiCameraController.Instance;
        if (follower != null) follower.m_cameraLerpSpeed = _defaultCameraLerpSpeed;
        path?.Play();
        // Emitted last, so listeners find the path playing, the camera's follow speed restored and
        // isRecovering already false.
        checkpointRecoveryCompleteSignal.Emit();
    }
}
