using System.Collections;
using System.Xml;
using LudoAhoy.Engine;

namespace NorboPlugin.MoreApps;

/// <summary>
/// A tile that plays one promoted app's video under its name; a tap opens the app's store page. Each new tile shows the
/// next video of the list, so screens rotate through the apps. Children: "GameText" (title), "ImageObj" (the picture)
/// and "Screen" (the player).
/// </summary>
public sealed class MoreAppsVideo : Component, IPointerClickHandler
{
    public const string ReferalID = "&referrer=utm_source%3DKemvo%26utm_medium%3DMoreAppsSmallVideo%26utm_campaign%3DMoreAppsSmallVideo";

    /// <summary>Shared by every tile for the life of the game (its engine); it moves before it is used.</summary>
    public static int currentVideo { get => GameEngine.Current.State<Rotation>().Index; set => GameEngine.Current.State<Rotation>().Index = value; }

    /// <summary>The surface the video plays into; assigned by the scene.</summary>
    public PixelImage? vidTexture { get; set; }

    public XmlDocument? xmlDoc { get; private set; }
    public int CurrentPlaying { get; private set; }
    public List<URL> URL { get; private set; } = [];
    public bool InternetON { get; private set; }
    public bool isPlaying { get; private set; }

    public UiText? GameText { get; private set; }
    public UiImage? ImageObj { get; private set; }
    public VideoPlayer? Screen { get; private set; }

    public void OnPointerClick(PointerEvent eventData)
    {
        if (!isPlaying || CurrentPlaying < 0 || CurrentPlaying >= URL.Count)
        {
            return;
        }

        Engine.Platform.OpenUrl(URL[CurrentPlaying].AppLink);
    }

    public IEnumerator DownloadXML()
    {
        var address = NorboPluginConfig.VIDEO_XML_URL;
        if (address.Length == 0)
        {
            Log.Info("More apps video: no file store is set; the tile is skipped as offline");
            yield break;
        }

        var request = WebRequest.Get(address, MoreAppsFeed.Timeout, MoreAppsFeed.MaxFeedBytes);
        yield return request;
        if (request.Result != WebRequestResult.Success)
        {
            Log.Info(request.Error ?? "Error");
            yield break;
        }

        xmlDoc = MoreAppsFeed.Parse(request.Text);
        if (xmlDoc is null)
        {
            yield break;
        }

        GetContents();
        Prepare();
    }

    public void GetContents()
    {
        URL = [.. (xmlDoc?.SelectNodes("LOAD/Link")?.OfType<XmlElement>() ?? []).Select(n =>
            new URL(n.GetAttribute("AppName"), n.GetAttribute("VideoLink"), n.GetAttribute("AppLink") + ReferalID))];
    }

    /// <summary>Moves the shared counter on and prepares that entry; an entry whose preparation is refused at once leaves the list.</summary>
    public void Prepare()
    {
        while (true)
        {
            // Checked before the counter moves: an empty list must not divide by zero.
            if (URL.Count == 0)
            {
                Log.Info("Ganda XML");
                return;
            }

            currentVideo = (currentVideo + 1) % URL.Count;
            CurrentPlaying = currentVideo;
            var entry = URL[CurrentPlaying];
            if (GameText is not null)
            {
                GameText.Text = entry.AppName;
            }

            isPlaying = false;
            if (Screen is null)
            {
                return;
            }

            Screen.Url = entry.VideoLink;
            if (Screen.Prepare())
            {
                return;
            }

            Log.Info("VideoLink error");
            URL.RemoveAt(CurrentPlaying);
        }
    }

    protected override void Start()
    {
        GameText = Child<UiText>("GameText");
        ImageObj = Child<UiImage>("ImageObj");
        Screen = Child<VideoPlayer>("Screen");
        SetChildrenActive(false);
        Screen?.SceneObject.SetActive(true);
        if (ImageObj is not null)
        {
            ImageObj.Color = ImageObj.Color.WithAlpha(0f);
        }

        InternetON = Engine.Platform.IsNetworkReachable;
        if (InternetON)
        {
            StartRoutine(DownloadXML());
        }
        else
        {
            SetChildrenActive(false);
        }
    }

    protected override void Update()
    {
        if (isPlaying || Screen is not { IsPrepared: true } player)
        {
            return;
        }

        SetChildrenActive(true);
        player.TargetTexture = vidTexture;
        if (ImageObj is not null)
        {
            ImageObj.Color = Color.White;
            ImageObj.Sprite = vidTexture?.ToSprite("MoreAppsVideo", new System.Numerics.Vector2(0.5f, 0.5f));
        }

        player.Play();
        isPlaying = true;
    }

    private T? Child<T>(string name) where T : Component =>
        SceneObject.Transform.Children.Select(c => c.SceneObject).FirstOrDefault(o => o.Name == name)?.GetComponent<T>();

    private void SetChildrenActive(bool active)
    {
        foreach (var child in SceneObject.Transform.Children.ToArray())
        {
            child.SceneObject.SetActive(active);
        }
    }

    private sealed class Rotation
    {
        public int Index { get; set; }
    }
}
