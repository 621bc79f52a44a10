using System.Numerics;
using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.Storage.Assets;
using Wisp.Game.Story;
using Wisp.Game.UI.Controls;
using Wisp.Game.UI.Core;

namespace Wisp.Game.Modes.Message
{
    using PhotoRecord = app.Photo.PhotoData;

    /// <summary>The creation record of the photo window: the photos, the one on display, and who hears the choice.</summary>
    public sealed class PhotoSelectWindowData : UILayerWindowData
    {
        public PhotoRecord[] PhotoDataCache = [];
        public int SelectedPhoto;
        public Action<int>? OnPhotoSelected;
    }

    // A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
    /// <summary>
    /// The popup that shows message photos full-size one at a time (a tap enlarges), with buttons that step
    /// through several and a submit button that reports the photo on display.
    /// </summary>
    public sealed class PhotoSelectWindow : ItemZoomWindow
    {
        public new const string WindowPath = "Photo/UI/Prefabs/PhotoSelectWindow";

        public UIButtonBase? SubmitButton;
        public GameObject? SubmitButtonRoot;
        public GameObject? ControllerRoot;

        private PhotoSelectWindowData Data => LayerData as PhotoSelectWindowData
            ?? throw new InvalidOperationException("[appException] PhotoWindow::_PhotoWindowData::get : LayerData is not PhotoWindowData.");

        public int SelectedPhoto => Data.SelectedPhoto;

        /// <summary>Opens the window over <paramref name="world"/>'s screen, on the photo at <paramref name="defaultIdx"/>.</summary>
        public static PhotoSelectWindow? Show(World world, PhotoRecord[]? photos, int defaultIdx, Action<int>? onSelected)
        {
            if (photos == null || photos.Length == 0)
                throw new NullReferenceException("[appException] PhotoSelectWindow::Show : photos data is null or empty.");
            Register(world);
            var template = world.Templates.Get(WindowPath)
                ?? throw new NullReferenceException("[appException] PhotoSelectWindow::Show : PhotoSelectWindow doesn't exist.");
            var data = new PhotoSelectWindowData { PhotoDataCache = photos, SelectedPhoto = defaultIdx, OnPhotoSelected = onSelected, Window = template };
            return UIController.In(world.Services)?.LayerWindowExchanger.GenerateWindow(template, data)?.GetComponent<PhotoSelectWindow>();
        }

        public override void Initialize()
        {
            SetPhoto(0);
            if (Data.PhotoDataCache.Length <= 1) ControllerRoot?.SetActive(false);
            SubmitButtonRoot?.SetActive(false);
            if (SubmitButton == null) return;
            SubmitButton.RemoveAllListenersOnSubmit();
            SubmitButton.AddListenerOnSubmit(OnSubmit);
        }

        public void Next() => SetPhoto(1);

        public void Back() => SetPhoto(-1);

        public void OnSubmit()
        {
            Data.OnPhotoSelected?.Invoke(Data.SelectedPhoto);
            ReserveDelete();
        }

        private void SetPhoto(int offset)
        {
            var data = Data;
            int n = data.PhotoDataCache.Length;
            int index = ((offset + data.SelectedPhoto) % n + n) % n;
            SetImage(SpriteLoader.Load(SpriteLoader.SpriteType.Message, data.PhotoDataCache[index].FileName));
            data.SelectedPhoto = index;
        }

        private sealed class Registered;

        public static new void Register(World world) =>
            world.Services.GetOrAdd(world, static w =>
            {
                UIWindowTemplates.Register(w, WindowPath, UILayerType.Popup, Build);
                return new Registered();
            });

        private static GameObject Build()
        {
            // A square frame, as the message photos are square: a picture opens filling the frame's longer side, and in a
            // wider frame a square photo would stand out of it above and below.
            var go = BuildViewer<PhotoSelectWindow>("PhotoSelectWindow", new Vector2(FRAME_SIZE), FRAME_Y, false, out var window);
            var steps = Ui.CreateObject("Controller", go.Transform);
            steps.Rect().Stretch();
            UITemplates.Button(steps.Transform, "Back", new Vector2(-300, 330), new Vector2(160, 110), "<", out _).AddListenerOnSubmit(window.Back);
            UITemplates.Button(steps.Transform, "Next", new Vector2(300, 330), new Vector2(160, 110), ">", out _).AddListenerOnSubmit(window.Next);
            window.ControllerRoot = steps;
            var submitRoot = Ui.CreateObject("Submit", go.Transform);
            submitRoot.Rect().Stretch();
            window.SubmitButton = UITemplates.Button(submitRoot.Transform, "SubmitButton", new Vector2(0, 330), new Vector2(300, 110), "Choose", out _);
            window.SubmitButtonRoot = submitRoot;
            return go;
        }
    }
}
