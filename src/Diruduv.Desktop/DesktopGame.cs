using System.Diagnostics;
using System.Runtime.InteropServices;
using Diruduv.Desktop.Input;
using Diruduv.Desktop.Platform;
using Diruduv.Desktop.Rendering;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using XKeys = Microsoft.Xna.Framework.Input.Keys;

namespace Diruduv.Desktop;

/// <summary>
/// The game window: owns the GPU and the devices and runs one engine frame per drawn frame. Closing the window,
/// Ctrl-C and SIGTERM all end through the engine's quit callbacks, on this thread.
/// </summary>
public sealed class DesktopGame : Game
{
    private readonly GraphicsDeviceManager m_graphics;
    private readonly DesktopOptions m_options;
    private readonly Action m_boot;
    private readonly DeviceReader m_devices = new();
    private readonly Stopwatch m_clock = new();
    private readonly List<PosixSignalRegistration> m_signals = [];
    private double m_lastTick;
    private volatile int m_signalled;
    private bool m_quitAfterFrame;
    private bool m_toggleFullScreen;
    private bool m_resizing;
    private bool m_altHeld;
    private int m_targetFps = -1;

    /// <param name="options">Folders and window settings.</param>
    /// <param name="boot">Runs once the engine has started: loads the first scene.</param>
    public DesktopGame(DesktopOptions options, Action boot)
    {
        m_options = options;
        m_boot = boot;
        m_graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = options.Width,
            PreferredBackBufferHeight = options.Height,
            SynchronizeWithVerticalRetrace = options.VSync,
            IsFullScreen = options.FullScreen,
            HardwareModeSwitch = false,
            PreferMultiSampling = false,
            // Masks need a stencil buffer in the window too.
            PreferredDepthStencilFormat = DepthFormat.Depth24Stencil8,
        };
        m_graphics.PreparingDeviceSettings += (_, e) =>
            e.GraphicsDeviceInformation.PresentationParameters.RenderTargetUsage = RenderTargetUsage.PreserveContents;
        IsFixedTimeStep = false;
        IsMouseVisible = true;
        Window.AllowUserResizing = true;
        Window.Title = Diruduv.GameInfo.Title;
        Window.ClientSizeChanged += OnResized;
        Window.KeyDown += OnKeyDown;
        Window.KeyUp += OnKeyUp;
        Window.TextInput += OnTextInput;
        Activated += (_, _) => Runtime?.SetFocus(true);
        Deactivated += (_, _) => Runtime?.SetFocus(false);
        Exiting += (_, _) => Runtime?.RunQuit();
    }

    public Runtime? Runtime { get; private set; }
    public DesktopHost? Host { get; private set; }
    public GpuRenderBackend? Backend { get; private set; }

    /// <summary>Real frames drawn so far.</summary>
    public long FramesDrawn { get; private set; }

    /// <summary>Called after each engine frame, before it is shown: the frame can be read back here.</summary>
    public event Action<DesktopGame>? FrameDrawn;

    /// <summary>Called once each drawn frame has been handed to the display.</summary>
    public event Action<DesktopGame>? FramePresented;

    /// <summary>Called before each engine frame, after the devices were read (playtests inject input here).</summary>
    public event Action<DesktopGame>? BeforeFrame;

    public int BackBufferWidth => GraphicsDevice?.PresentationParameters.BackBufferWidth ?? m_options.Width;
    public int BackBufferHeight => GraphicsDevice?.PresentationParameters.BackBufferHeight ?? m_options.Height;

    /// <summary>True once the window and the GPU were up and the first frame ran.</summary>
    public bool Started { get; private set; }

    internal void QuitAfterFrame() => m_quitAfterFrame = true;

    /// <summary>Frame pacing: a positive rate sleeps between frames to hold it, -1 runs as fast as vsync allows.</summary>
    public void SetTargetFrameRate(int fps)
    {
        m_targetFps = fps;
        if (fps > 0)
        {
            IsFixedTimeStep = true;
            TargetElapsedTime = TimeSpan.FromSeconds(1.0 / fps);
        }
        else IsFixedTimeStep = false;
    }

    /// <summary>Turns waiting for the display's refresh on or off (the bench turns it off).</summary>
    public void SetVSync(bool on)
    {
        m_graphics.SynchronizeWithVerticalRetrace = on;
        if (GraphicsDevice is not null) m_graphics.ApplyChanges();
    }

    /// <summary>Resizes the window's drawing surface (also used by checks of wide and narrow shapes).</summary>
    public void Resize(int width, int height)
    {
        m_graphics.PreferredBackBufferWidth = Math.Max(1, width);
        m_graphics.PreferredBackBufferHeight = Math.Max(1, height);
        m_graphics.ApplyChanges();
    }

    protected override void Initialize()
    {
        base.Initialize();
        Backend = new GpuRenderBackend(GraphicsDevice);
        Host = new DesktopHost(this, m_options, Backend, AudioFactory.Create());
        Runtime = Runtime.Start(Host);
        Runtime.SetFocus(IsActive);
        Application.Quitting += static () => Engine.Debug.Log("Quitting.");
        if (m_targetFps != -1) SetTargetFrameRate(m_targetFps);
        if (OperatingSystem.IsLinux() || OperatingSystem.IsMacOS() || OperatingSystem.IsFreeBSD())
        {
            m_signals.Add(PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal));
            m_signals.Add(PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal));
        }
        m_devices.ButtonsFromEvents = MouseButtonEvents.TryInstall(OnMouseButton, OnMouseMove);
        if (!m_devices.ButtonsFromEvents) Engine.Debug.LogWarning("Mouse clicks are read once a frame; a very short click may be missed.");
        m_boot();
        m_clock.Start();
    }

    // Signals arrive on another thread: note them and let the main loop quit.
    private void OnSignal(PosixSignalContext context)
    {
        // A second signal while the first is still pending means the loop is stuck: let it end the process.
        if (Interlocked.Increment(ref m_signalled) > 1) return;
        context.Cancel = true;
    }

    protected override void Draw(GameTime gameTime)
    {
        var runtime = Runtime;
        if (runtime is null) return;
        if (m_signalled > 0 && !runtime.HasQuit)
        {
            Engine.Debug.Log("Asked to stop; quitting.");
            runtime.RunQuit();
        }
        if (runtime.HasQuit || m_quitAfterFrame)
        {
            Exit();
            return;
        }
        if (m_toggleFullScreen)
        {
            m_toggleFullScreen = false;
            m_graphics.ToggleFullScreen();
        }

        double now = m_clock.Elapsed.TotalSeconds;
        double delta = FramesDrawn == 0 ? 0 : now - m_lastTick;
        m_lastTick = now;

        m_devices.Read(runtime.Host.Input, BackBufferHeight, IsActive);
        BeforeFrame?.Invoke(this);

        // A frame that draws nothing shows black rather than whatever the buffer held.
        GraphicsDevice.SetRenderTarget(null);
        GraphicsDevice.Clear(ClearOptions.Target | ClearOptions.Stencil | ClearOptions.DepthBuffer, Microsoft.Xna.Framework.Color.Black, 1f, 0);
        runtime.Frame(delta);
        GraphicsDevice.SetRenderTarget(null);
        FramesDrawn++;
        if (!Started)
        {
            using var self = Process.GetCurrentProcess();
            double since = (DateTime.Now - self.StartTime).TotalSeconds;
            Engine.Debug.Log(string.Create(System.Globalization.CultureInfo.InvariantCulture,
                $"First frame drawn {since:0.00} s after the start, {BackBufferWidth}x{BackBufferHeight}."));
            // The logo is up: the rest of the game's code can be compiled beside it.
            CodeWarmUp.Start();
        }
        Started = true;
        FrameDrawn?.Invoke(this);
        base.Draw(gameTime);
        if (runtime.HasQuit || m_quitAfterFrame) Exit();
    }

    protected override void EndDraw()
    {
        base.EndDraw();
        FramePresented?.Invoke(this);
    }

    private void OnMouseButton(int button, bool down, int x, int y)
    {
        var input = Runtime?.Host.Input;
        if (input is null) return;
        input.MousePosition = new System.Numerics.Vector2(x, BackBufferHeight - 1 - y);
        if (down) input.MouseDown(button);
        else input.MouseUp(button);
    }

    private void OnMouseMove(int x, int y)
    {
        var input = Runtime?.Host.Input;
        if (input is null) return;
        input.MousePosition = new System.Numerics.Vector2(x, BackBufferHeight - 1 - y);
        input.MouseInWindow = x >= 0 && y >= 0 && x < BackBufferWidth && y < BackBufferHeight;
    }

    private void OnResized(object? sender, EventArgs e)
    {
        if (m_resizing || m_graphics.IsFullScreen) return;
        var size = Window.ClientBounds;
        if (size.Width <= 0 || size.Height <= 0) return;
        if (size.Width == BackBufferWidth && size.Height == BackBufferHeight) return;
        m_resizing = true;
        try
        {
            Resize(size.Width, size.Height);
        }
        finally
        {
            m_resizing = false;
        }
    }

    private void OnKeyDown(object? sender, InputKeyEventArgs e)
    {
        if (e.Key is XKeys.LeftAlt or XKeys.RightAlt) m_altHeld = true;
        if (e.Key == XKeys.Enter && m_altHeld)
        {
            // Alt+Enter belongs to the window; the game never sees this Enter.
            m_toggleFullScreen = true;
            return;
        }
        var key = KeyMap.From(e.Key);
        if (key != Key.None) Runtime?.Host.Input.KeyDown(key);
    }

    private void OnKeyUp(object? sender, InputKeyEventArgs e)
    {
        if (e.Key is XKeys.LeftAlt or XKeys.RightAlt) m_altHeld = false;
        var key = KeyMap.From(e.Key);
        if (key != Key.None) Runtime?.Host.Input.KeyUp(key);
    }

    private void OnTextInput(object? sender, TextInputEventArgs e)
    {
        if (m_altHeld) return;
        if (KeyMap.TypedChar(e.Character) is { } c) Runtime?.Host.Input.Type(c);
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            MouseButtonEvents.Uninstall();
            foreach (var s in m_signals) s.Dispose();
            m_signals.Clear();
            Backend?.Dispose();
            (Host?.Audio as IDisposable)?.Dispose();
        }
        base.Dispose(disposing);
    }
}
