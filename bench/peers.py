#!/usr/bin/env python3
"""Tinkerloo side by side with Tux Paint and GCompris, under a private Xvfb with Mesa's software renderer.

Each start gets a fresh HOME and no network (unshare -n, or -rn without root). Rounds alternate between the apps.
For every start: when the window was mapped, when it first showed a picture that is not one flat colour (both from
the moment the process was started), the resident memory 10 s after mapping, and the cores used 10-20 s after
mapping (the process and its children, as the kernel counts them). GCompris is measured on its second start, as a
returning user sees it: its first start in the same HOME runs first and is not counted.

--size WxH runs everything on a screen of that size (Tinkerloo's window takes it whole, GCompris goes
full-screen on it; Tux Paint opens a window of that size). --scenes adds a row per Tinkerloo screen opened with --scene (the data folder preset so that no
dialog covers it); without it the Tinkerloo row is a first start (the hub under the notification dialog once the
loading screen is done). --before BUILD runs another Tinkerloo build beside it in the same rounds, row for row.

Run through bench/peers.sh, which publishes Tinkerloo with the README's command first.
"""
import argparse
import ctypes
import os
import select
import signal
import statistics
import struct
import subprocess
import sys
import tempfile
import time
import zlib

MAP_NOTIFY = 19
SUBSTRUCTURE_NOTIFY_MASK = 1 << 19
Z_PIXMAP = 2
ALL_PLANES = 0xFFFFFFFF
CLK_TCK = os.sysconf("SC_CLK_TCK")


class XWindowAttributes(ctypes.Structure):
    _fields_ = [("x", ctypes.c_int), ("y", ctypes.c_int), ("width", ctypes.c_int), ("height", ctypes.c_int),
                ("border_width", ctypes.c_int), ("depth", ctypes.c_int), ("visual", ctypes.c_void_p),
                ("root", ctypes.c_ulong), ("class_", ctypes.c_int), ("bit_gravity", ctypes.c_int),
                ("win_gravity", ctypes.c_int), ("backing_store", ctypes.c_int), ("backing_planes", ctypes.c_ulong),
                ("backing_pixel", ctypes.c_ulong), ("save_under", ctypes.c_int), ("colormaps", ctypes.c_ulong),
                ("map_installed", ctypes.c_int), ("map_state", ctypes.c_int), ("all_event_masks", ctypes.c_long),
                ("your_event_mask", ctypes.c_long), ("do_not_propagate_mask", ctypes.c_long),
                ("override_redirect", ctypes.c_int), ("screen", ctypes.c_void_p)]


class XImageHead(ctypes.Structure):
    _fields_ = [("width", ctypes.c_int), ("height", ctypes.c_int), ("xoffset", ctypes.c_int), ("format", ctypes.c_int),
                ("data", ctypes.c_void_p), ("byte_order", ctypes.c_int), ("bitmap_unit", ctypes.c_int),
                ("bitmap_bit_order", ctypes.c_int), ("bitmap_pad", ctypes.c_int), ("depth", ctypes.c_int),
                ("bytes_per_line", ctypes.c_int), ("bits_per_pixel", ctypes.c_int)]


ERROR_HANDLER = ctypes.CFUNCTYPE(ctypes.c_int, ctypes.c_void_p, ctypes.c_void_p)


class Screen:
    """A connection to the private X server that sees top-level windows being mapped and reads their pixels."""

    def __init__(self, display):
        self.x = ctypes.cdll.LoadLibrary("libX11.so.6")
        x = self.x
        x.XOpenDisplay.restype = ctypes.c_void_p
        x.XOpenDisplay.argtypes = [ctypes.c_char_p]
        x.XDefaultRootWindow.restype = ctypes.c_ulong
        x.XDefaultRootWindow.argtypes = [ctypes.c_void_p]
        x.XSelectInput.argtypes = [ctypes.c_void_p, ctypes.c_ulong, ctypes.c_long]
        x.XConnectionNumber.argtypes = [ctypes.c_void_p]
        x.XPending.argtypes = [ctypes.c_void_p]
        x.XNextEvent.argtypes = [ctypes.c_void_p, ctypes.c_void_p]
        x.XSync.argtypes = [ctypes.c_void_p, ctypes.c_int]
        x.XFlush.argtypes = [ctypes.c_void_p]
        x.XGetWindowAttributes.argtypes = [ctypes.c_void_p, ctypes.c_ulong, ctypes.POINTER(XWindowAttributes)]
        x.XGetImage.restype = ctypes.POINTER(XImageHead)
        x.XGetImage.argtypes = [ctypes.c_void_p, ctypes.c_ulong, ctypes.c_int, ctypes.c_int, ctypes.c_uint,
                                ctypes.c_uint, ctypes.c_ulong, ctypes.c_int]
        x.XFree.argtypes = [ctypes.c_void_p]
        # A window that goes away while it is read must not end this script (Xlib's default handler exits).
        self.on_error = ERROR_HANDLER(lambda d, e: 0)
        x.XSetErrorHandler(self.on_error)
        self.dpy = x.XOpenDisplay(display.encode())
        if not self.dpy:
            raise SystemExit(f"peers: cannot open display {display}")
        self.root = x.XDefaultRootWindow(self.dpy)
        x.XSelectInput(self.dpy, self.root, SUBSTRUCTURE_NOTIFY_MASK)
        x.XSync(self.dpy, 0)
        self.fd = x.XConnectionNumber(self.dpy)
        self.event = ctypes.create_string_buffer(192)
        self.current = None

    def drain(self):
        """Reads the queued events; the latest big window mapped becomes the one watched (an app may replace its first)."""
        while self.x.XPending(self.dpy):
            self.x.XNextEvent(self.dpy, self.event)
            self.big_window_mapped()

    def big_window_mapped(self):
        if struct.unpack_from("i", self.event, 0)[0] != MAP_NOTIFY:
            return None
        win = struct.unpack_from("L", self.event, 40)[0]
        s = self.size(win)
        if s and s[0] >= 200 and s[1] >= 200:
            self.current = win
            return win
        return None

    def size(self, win):
        a = XWindowAttributes()
        if not self.x.XGetWindowAttributes(self.dpy, win, ctypes.byref(a)):
            return None
        return a.width, a.height, a.map_state

    def wait_mapped(self, deadline, alive):
        """The first top-level window of at least 200x200 mapped before the deadline, and when."""
        self.current = None
        while time.monotonic() < deadline and alive():
            if not self.x.XPending(self.dpy):
                select.select([self.fd], [], [], 0.005)
                continue
            self.x.XNextEvent(self.dpy, self.event)
            now = time.monotonic()
            if self.big_window_mapped():
                return self.current, now
        return None, None

    def pixels(self, win):
        """The window's pixels (BGRX rows) and its size, or None while it cannot be read."""
        s = self.size(win)
        if not s or s[2] != 2:  # not viewable
            return None
        w, h, _ = s
        img = self.x.XGetImage(self.dpy, win, 0, 0, w, h, ALL_PLANES, Z_PIXMAP)
        if not img:
            return None
        head = img.contents
        try:
            if head.bits_per_pixel != 32:
                return None
            data = ctypes.string_at(head.data, head.bytes_per_line * head.height)
            return data, head.width, head.height, head.bytes_per_line
        finally:
            self.x.XFree(head.data)
            self.x.XFree(img)

    @staticmethod
    def flat(data):
        # One colour everywhere: nothing drawn yet (or a cleared window).
        return data == data[:4] * (len(data) // 4)

    def wait_picture(self, deadline, alive):
        while time.monotonic() < deadline and alive():
            got = self.pixels(self.current)
            now = time.monotonic()
            if got and not self.flat(got[0]):
                return now
            self.drain()
            time.sleep(0.004)
        return None

    def save_png(self, path):
        self.drain()
        got = self.pixels(self.current)
        if not got:
            return
        data, w, h, stride = got
        rows = bytearray()
        for y in range(h):
            row = data[y * stride:y * stride + w * 4]
            rgb = bytearray(w * 3)
            rgb[0::3] = row[2::4]
            rgb[1::3] = row[1::4]
            rgb[2::3] = row[0::4]
            rows += b"\0" + rgb

        def chunk(tag, body):
            return struct.pack(">I", len(body)) + tag + body + struct.pack(">I", zlib.crc32(tag + body) & 0xFFFFFFFF)

        with open(path, "wb") as f:
            f.write(b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", struct.pack(">IIBBBBB", w, h, 8, 2, 0, 0, 0))
                    + chunk(b"IDAT", zlib.compress(bytes(rows), 6)) + chunk(b"IEND", b""))


def tree(pid):
    """The process and all its descendants."""
    children = {}
    for d in os.listdir("/proc"):
        if not d.isdigit():
            continue
        try:
            with open(f"/proc/{d}/stat") as f:
                ppid = int(f.read().rsplit(")", 1)[1].split()[1])
        except (OSError, IndexError, ValueError):
            continue
        children.setdefault(ppid, []).append(int(d))
    out, todo = [], [pid]
    while todo:
        p = todo.pop()
        out.append(p)
        todo.extend(children.get(p, []))
    return out


def cpu_seconds(pids):
    total = 0.0
    for p in pids:
        try:
            with open(f"/proc/{p}/stat") as f:
                fields = f.read().rsplit(")", 1)[1].split()
            total += (int(fields[11]) + int(fields[12])) / CLK_TCK
        except (OSError, IndexError, ValueError):
            pass
    return total


def rss_mb(pids):
    total = 0
    for p in pids:
        try:
            with open(f"/proc/{p}/status") as f:
                for line in f:
                    if line.startswith("VmRSS:"):
                        total += int(line.split()[1])
        except OSError:
            pass
    return total / 1024


class App:
    def __init__(self, name, cmd, warm_start=False, preset=None):
        self.name, self.cmd, self.warm_start, self.preset = name, cmd, warm_start, preset or {}


def start(app, home, log, args):
    env = {"HOME": home, "PATH": os.environ.get("PATH", "/usr/bin:/bin") + ":/usr/games", "DISPLAY": args.display,
           "LANG": "en_US.UTF-8", "LIBGL_ALWAYS_SOFTWARE": "1", "GALLIUM_DRIVER": "llvmpipe",
           "XDG_RUNTIME_DIR": os.path.join(home, "run")}
    for keep in ("DOTNET_ROOT",):
        if keep in os.environ:
            env[keep] = os.environ[keep]
    os.makedirs(env["XDG_RUNTIME_DIR"], mode=0o700, exist_ok=True)
    for rel, text in app.preset.items():
        os.makedirs(os.path.dirname(os.path.join(home, rel)), exist_ok=True)
        with open(os.path.join(home, rel), "w") as f:
            f.write(text)
    # unshare execs the app in place, so the pid is the app's own.
    return subprocess.Popen(args.unshare + ["--"] + app.cmd, env=env, cwd=home, stdout=log, stderr=log,
                            stdin=subprocess.DEVNULL, start_new_session=True)


def stop(p):
    if p.poll() is None:
        try:
            os.killpg(p.pid, signal.SIGTERM)
            p.wait(5)
        except subprocess.TimeoutExpired:
            os.killpg(p.pid, signal.SIGKILL)
            p.wait()
        except ProcessLookupError:
            pass


def measure(app, rnd, screen, args):
    home = tempfile.mkdtemp(prefix=f"{app.name.replace(' ', '').lower()}-{rnd}-", dir=args.out)
    la = os.getloadavg()[0]
    with open(os.path.join(home, "..", f"{os.path.basename(home)}.log"), "wb") as log:
        if app.warm_start:
            p = start(app, home, log, args)
            screen.drain()
            screen.wait_mapped(time.monotonic() + 60, lambda: p.poll() is None)
            time.sleep(args.warm_seconds)
            stop(p)
            log.write(b"\n--- second start ---\n")
            log.flush()
        screen.drain()
        t0 = time.monotonic()
        p = start(app, home, log, args)
        alive = lambda: p.poll() is None
        win, mapped = screen.wait_mapped(t0 + 60, alive)
        r = {"mapped": None, "picture": None, "rss": None, "cores": None}
        if win is None:
            stop(p)
            print(f"  {app.name}: round {rnd}: no window within 60 s (exit {p.poll()}); see {log.name}", flush=True)
            return r
        r["mapped"] = (mapped - t0) * 1000
        pic = screen.wait_picture(mapped + 30, alive)
        r["picture"] = (pic - t0) * 1000 if pic else None
        time.sleep(max(0, mapped + 10 - time.monotonic()))
        pids = tree(p.pid)
        r["rss"] = rss_mb(pids)
        c0, w0 = cpu_seconds(pids), time.monotonic()
        time.sleep(max(0, mapped + 15 - time.monotonic()))
        screen.save_png(os.path.join(args.out, f"{app.name.replace(' ', '').lower()}-{rnd}-15s.png"))
        time.sleep(max(0, mapped + 20 - time.monotonic()))
        pids = tree(p.pid)
        r["cores"] = (cpu_seconds(pids) - c0) / (time.monotonic() - w0)
        if not alive():
            r["rss"] = r["cores"] = None
        stop(p)
    if not args.keep:
        subprocess.run(["rm", "-rf", home])
    shown = lambda v, f: "-" if v is None else f.format(v)
    print(f"  {app.name:<10} round {rnd}: mapped {shown(r['mapped'], '{:.0f} ms')}, first picture "
          f"{shown(r['picture'], '{:.0f} ms')}, RSS {shown(r['rss'], '{:.0f} MB')}, idle {shown(r['cores'], '{:.3f}')} cores (load {la:.1f})",
          flush=True)
    return r


def free_display():
    for n in range(300, 320):
        if not os.path.exists(f"/tmp/.X{n}-lock") and not os.path.exists(f"/tmp/.X11-unix/X{n}"):
            return n
    raise SystemExit("peers: no free display in :300-:319")


def main():
    ap = argparse.ArgumentParser(description=__doc__, formatter_class=argparse.RawDescriptionHelpFormatter)
    ap.add_argument("--tinkerloo", required=True, help="the published Tinkerloo.Desktop (apphost or .dll)")
    ap.add_argument("--rounds", type=int, default=5)
    ap.add_argument("--out", required=True, help="folder for the logs and the 15 s screenshots")
    ap.add_argument("--only", default="", help="comma-separated subset: tinkerloo,tuxpaint,gcompris")
    ap.add_argument("--warm-seconds", type=float, default=8, help="how long GCompris's uncounted first start runs")
    ap.add_argument("--keep", action="store_true", help="keep each start's HOME")
    ap.add_argument("--size", default="1280x720", help="the screen (and Tinkerloo's window), WxH")
    ap.add_argument("--scenes", default="", help="comma-separated Tinkerloo screens to add, each opened with --scene")
    ap.add_argument("--before", default="", help="another Tinkerloo build (apphost or .dll) run beside it, row for row")
    args = ap.parse_args()
    os.makedirs(args.out, exist_ok=True)
    args.unshare = ["unshare", "-n"] if os.geteuid() == 0 else ["unshare", "-rn"]
    default_size = args.size == "1280x720"
    # No dialog over a screen opened directly: a platform without the notification permission.
    quiet = {".local/share/Tinkerloo/system.json": '{"apiLevel": 30}'}
    def tinkerloo(label, build):
        cmd = (["dotnet", build] if build.endswith(".dll") else [build]) + (["--windowed"] if default_size else ["--size", args.size])
        rows = [App(label, cmd)]
        for sc in filter(None, (x.strip() for x in args.scenes.split(","))):
            rows.append(App(f"{label} {sc}", cmd + ["--scene", sc], preset=quiet))
        return rows
    apps = tinkerloo("Tinkerloo", args.tinkerloo)
    if args.before:
        apps += tinkerloo("Before", args.before)
    apps += [App("Tux Paint", ["tuxpaint", "--nosound"] + (["--windowed"] if default_size else ["--windowed", f"--{args.size}"])),
             App("GCompris", ["gcompris-qt"] + ([] if default_size else ["--fullscreen"]), warm_start=True)]
    if args.only:
        want = {w.strip().lower() for w in args.only.split(",")}
        apps = [a for a in apps if a.name.split(" ")[0].lower() in want or a.name.replace(" ", "").lower() in want]
    n = free_display()
    xvfb = subprocess.Popen(["Xvfb", f":{n}", "-screen", "0", f"{args.size}x24", "-nolisten", "tcp"],
                            stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL)
    args.display = f":{n}"
    try:
        for _ in range(200):
            if os.path.exists(f"/tmp/.X11-unix/X{n}"):
                break
            time.sleep(0.02)
        time.sleep(0.2)
        screen = Screen(args.display)
        print(f"peers: {args.rounds} alternating rounds, Xvfb {args.display} {args.size}, llvmpipe, {' '.join(args.unshare)}, "
              f"fresh HOME each; load average {os.getloadavg()[0]:.2f} {os.getloadavg()[1]:.2f} {os.getloadavg()[2]:.2f}",
              flush=True)
        results = {a.name: [] for a in apps}
        for rnd in range(1, args.rounds + 1):
            for a in apps:
                results[a.name].append(measure(a, rnd, screen, args))
    finally:
        xvfb.terminate()
        xvfb.wait()
    la = os.getloadavg()
    print(f"\nload average at the end {la[0]:.2f} {la[1]:.2f} {la[2]:.2f}; GCompris is its second start; "
          f"screenshots at 15 s in {args.out}")
    figures = [("window mapped (ms)", "mapped", "{:.0f}"), ("first picture (ms)", "picture", "{:.0f}"),
               ("RSS 10 s after mapping (MB)", "rss", "{:.0f}"), ("idle cores 10-20 s after mapping", "cores", "{:.3f}")]
    names = [a.name for a in apps]
    print(f"\n| figure (min / median / max) | " + " | ".join(names) + " |")
    print("|---|" + "---|" * len(names))
    medians = {}
    for label, key, fmt in figures:
        cells = []
        for nm in names:
            v = sorted(r[key] for r in results[nm] if r[key] is not None)
            if not v:
                cells.append("-")
                continue
            medians[(nm, key)] = statistics.median(v)
            cells.append(f"{fmt.format(v[0])} / {fmt.format(statistics.median(v))} / {fmt.format(v[-1])} (n={len(v)})")
        print(f"| {label} | " + " | ".join(cells) + " |")
    if "Tinkerloo" in names and any(m in ("Before", "Tux Paint", "GCompris") for m in names):
        print("\nTinkerloo's median over each peer's (below 1: Tinkerloo is faster, smaller or idler)")
        for label, key, _ in figures:
            parts = []
            for nm in [m for m in names if m in ("Before", "Tux Paint", "GCompris")]:
                a, b = medians.get(("Tinkerloo", key)), medians.get((nm, key))
                parts.append(f"{nm} {a / b:.2f}x" if a is not None and b else f"{nm} -")
            print(f"  {label}: " + ", ".join(parts))


if __name__ == "__main__":
    sys.exit(main())
