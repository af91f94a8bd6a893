namespace Diruduv.Scenes.Levels;

/// <summary>
/// Turns the level's placed challenge things into challenge groups: the things of one group go under a group
/// object that plays the group's challenge, and each gets the part that counts it (a coin, a letter, a hazard, a
/// hold area, a marked area, the photo area or a trick marker). A group waits hidden until the run plays its
/// challenge, so a ride without challenges shows none of them.
/// </summary>
public static class LevelChallengeObjects
{
    public static List<levelChallenge> Build(Transform holder)
    {
        ArgumentNullException.ThrowIfNull(holder);
        var groups = new SortedDictionary<int, List<LevelObject>>();
        foreach (var obj in holder.GetComponentsInChildren<LevelObject>(true))
        {
            if (!groups.TryGetValue(obj.Group, out var list)) groups[obj.Group] = list = [];
            list.Add(obj);
        }
        var built = new List<levelChallenge>();
        foreach (var (id, objects) in groups)
        {
            var go = new GameObject("Challenge_" + id, holder);
            var group = go.AddComponent<levelChallenge>();
            group.m_ID = id;
            // A hazard group is won by reaching the finish without touching any of them.
            if (objects.TrueForAll(static o => o.Kind == LevelObjectKind.Avoid))
            {
                group.m_isFailChallenge = true;
                group.m_testOnFinish = true;
                group.m_showSteps = false;
            }
            foreach (var obj in objects)
            {
                obj.Transform.SetParent(go.Transform, true);
                AddPart(obj);
            }
            built.Add(group);
        }
        return built;
    }

    /// <summary>The snapshot's photo: the screen as the player sees it, taken when the photo is switched on.</summary>
    private static snowPhoto SnapshotPhoto(GameObject area)
    {
        var go = new GameObject("Photo", area.Transform);
        go.SetActive(false);
        // Listed before the capture, so that the cameras are gathered before the picture starts.
        go.AddComponent<LevelPhotoCameras>();
        var photo = go.AddComponent<snowPhoto>();
        photo.m_ScreenSpace = true;
        return photo;
    }

    /// <summary>A face of a trick marker over its plain picture, the same size, hidden until chosen.</summary>
    private static GameObject? MarkerFace(GameObject marker, string name, string art)
    {
        var plain = marker.Transform.Find("Picture")?.GetComponent<SpriteRenderer>();
        var tex = LevelArt.Load(art);
        if (plain is null || plain.Sprite is not { } sprite || tex is null) return null;
        var face = new GameObject(name, plain.Transform);
        var sr = face.AddComponent<SpriteRenderer>();
        sr.Sprite = Sprite.Create(tex, sprite.PixelsPerUnit);
        sr.SortingOrder = plain.SortingOrder + 1;
        face.SetActive(false);
        return face;
    }

    private static void AddPart(LevelObject obj)
    {
        var go = obj.GameObject;
        switch (obj.Kind)
        {
            case LevelObjectKind.Coin:
                go.AddComponent<Challenge_Coin>();
                break;
            case LevelObjectKind.Letter:
                var letter = go.AddComponent<Challenge_Letter>();
                letter.m_Letter = go.GetComponentInChildren<TextMesh>(true);
                break;
            case LevelObjectKind.Avoid:
                go.AddComponent<Challenge_Avoid>();
                break;
            case LevelObjectKind.HoldTrick:
                go.AddComponent<Challenge_HoldTrick>();
                break;
            case LevelObjectKind.MarkedArea:
                go.AddComponent<Challenge_MarkedArea>();
                break;
            case LevelObjectKind.Snapshot:
                var snap = go.AddComponent<Challenge_SnapShot>();
                snap.m_Icon = go.Transform.Find("Picture")?.GameObject;
                snap.m_Photo = SnapshotPhoto(go);
                break;
            case LevelObjectKind.TrickMarker:
                var marker = go.AddComponent<Challenge_TrickMarker>();
                marker.m_ID = obj.Step;
                // The marker shows the kind of trick it asks for once its challenge is played.
                marker.m_FlickIcon = MarkerFace(go, "FlickIcon", LevelArt.MarkerFlick);
                marker.m_GrindIcon = MarkerFace(go, "GrindIcon", LevelArt.MarkerGrind);
                marker.m_GrabIcon = MarkerFace(go, "GrabIcon", LevelArt.MarkerGrab);
                marker.m_ManualIcon = MarkerFace(go, "ManualIcon", LevelArt.MarkerManual);
                break;
        }
    }
}
